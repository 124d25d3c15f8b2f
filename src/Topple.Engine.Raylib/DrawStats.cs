namespace Topple.Engine.Raylib;

/// <summary>
/// What one presented frame cost the GPU side: camera passes into the view target, mesh draws (each a shader and
/// texture bind), bytes of vertex and index data sent, and quads of the screen layer drawn at window resolution.
/// </summary>
public readonly record struct DrawStats(int Passes, int MeshDraws, long UploadedBytes, int ScreenQuads)
{
    public override string ToString() => $"{Passes} passes, {MeshDraws} draws, {UploadedBytes} B up, {ScreenQuads} quads";
}
