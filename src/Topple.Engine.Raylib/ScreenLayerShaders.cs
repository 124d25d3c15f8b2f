using Raylib_cs;
using Topple.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>
/// The screen layer's two fragment shaders. raylib's own multiplies every pixel by a white tint besides the texel and
/// the vertex colour, and samples its one-texel white texture for every untextured quad; on the software rasteriser
/// both are paid per window pixel, and the solid panels are the layer's largest quads. So a solid quad is written
/// with its vertex colour alone and every other quad with texel × vertex colour, both fed by
/// <see cref="QuadVertexShader"/>: the same pixels, with less work.
/// When either fails to compile the layer is drawn with raylib's own.
/// </summary>
internal sealed class ScreenLayerShaders : IDisposable
{
    private const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string TintedFragment = """
        #version 330
        noperspective in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader flat;
    private readonly Shader tinted;
    private readonly bool valid;

    public ScreenLayerShaders(Log log)
    {
        flat = RL.LoadShaderFromMemory(QuadVertexShader.Source, FlatFragment);
        tinted = RL.LoadShaderFromMemory(QuadVertexShader.Source, TintedFragment);
        valid = RL.IsShaderValid(flat) && RL.IsShaderValid(tinted);
        if (!valid) log.Error("Renderer: the screen layer's shaders did not compile; it is drawn with raylib's own");
    }

    /// <summary>Draws what follows as solid (<paramref name="solid"/>) or textured and tinted quads; raylib flushes its batch on a change.</summary>
    public void Use(bool solid)
    {
        if (valid) RL.BeginShaderMode(solid ? flat : tinted);
    }

    /// <summary>Back to raylib's own shader.</summary>
    public void End()
    {
        if (valid) RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (flat.Id != 0) RL.UnloadShader(flat);
        if (tinted.Id != 0) RL.UnloadShader(tinted);
    }
}
