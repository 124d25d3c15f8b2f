namespace Topple.Engine.Rendering;

/// <summary>The port through which a frame's draw list reaches the GPU. The engine never draws by itself.</summary>
public interface IRenderBackend
{
    /// <summary>Draws and shows <paramref name="frame"/>; the list and its batches stay valid only during the call.</summary>
    void Present(DrawList frame);
}
