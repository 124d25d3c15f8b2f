namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL that copies the texel grid to the window as it is, for a whole-number scale (nearest) and for one below a
/// pixel a texel (bilinear). raylib's own shader would multiply every pixel by the tint and the vertex colour, which
/// are white here; on a software rasteriser that multiply is a good part of the cost of the copy. Its vertex stage is
/// <see cref="QuadVertexShader"/>.
/// </summary>
internal static class PlainCopyShader
{
    public const string Fragment = """
        #version 330
        noperspective in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;
}
