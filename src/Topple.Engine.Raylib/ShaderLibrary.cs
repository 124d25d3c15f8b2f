using Raylib_cs;
using Topple.Engine.Core;

namespace Topple.Engine.Raylib;

/// <summary>The backend's shaders by the names materials use, each with a raylib material to draw batches through.</summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Material> materials = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<(Shader Shader, int Location)> viewportUniforms = new();
    private readonly Log log;

    public ShaderLibrary(Log log)
    {
        this.log = log;
        Load(PseudoSpriteShader.Name, PseudoSpriteShader.Vertex, PseudoSpriteShader.Fragment);
        Load(SpriteShader.Name, SpriteShader.Vertex, SpriteShader.Fragment);
    }

    /// <summary>The raylib material for a shader name; false (logged once) when there is no such shader.</summary>
    public bool TryGet(string shaderName, out Raylib_cs.Material material)
    {
        if (materials.TryGetValue(shaderName, out material)) return true;
        if (reported.Add(shaderName)) log.Error($"Renderer: no shader named '{shaderName}'; its batches are skipped");
        return false;
    }

    /// <summary>Tells every shader that snaps to pixels the size of the viewport being drawn, in pixels.</summary>
    public void SetViewportSize(int width, int height)
    {
        var size = new System.Numerics.Vector2(width, height);
        foreach (var (shader, location) in viewportUniforms) Raylib_cs.Raylib.SetShaderValue(shader, location, size, ShaderUniformDataType.Vec2);
    }

    private void Load(string name, string vertex, string fragment)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader))
        {
            log.Error($"Renderer: shader '{name}' did not compile; its batches are skipped");
            return;
        }
        // DrawMesh binds the albedo map to texture unit 0 through this location.
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib_cs.Raylib.GetShaderLocation(shader, "_MainTex");
        var viewport = Raylib_cs.Raylib.GetShaderLocation(shader, "viewportSize");
        if (viewport >= 0) viewportUniforms.Add((shader, viewport));
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        materials[name] = material;
    }

    public void Dispose()
    {
        foreach (var material in materials.Values) Raylib_cs.Raylib.UnloadShader(material.Shader);
        materials.Clear();
    }
}
