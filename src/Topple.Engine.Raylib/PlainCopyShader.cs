namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL that copies the texel grid to the window as it is: at a whole-number scale (nearest), and at any other when
/// the sharp scaling did not compile (nearest, bilinear below a pixel a texel). raylib's own shader would multiply
/// every pixel by the tint and the vertex colour, which are white here; on a software rasteriser that multiply is a
/// good part of the cost of the copy. Its vertex stage is <see cref="QuadVertexShader"/>.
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
