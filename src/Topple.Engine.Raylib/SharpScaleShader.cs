namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL that brings the texel grid to the window at a scale that is not a whole number. Inside each texel the
/// colour is flat; only the one window pixel that straddles a texel edge mixes the two texels, by how much of it
/// each covers. Every texel so shows the same size within one pixel, with no texel doubled or dropped and no blur
/// beyond that pixel. The grid texture is filtered bilinearly; raylib's default vertex shader feeds it.
/// </summary>
internal static class SharpScaleShader
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 sourceSize;
        uniform vec2 scale;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = fragTexCoord * sourceSize;
            vec2 cell = floor(texel);
            vec2 fromCentre = texel - cell - 0.5;
            // Half a texel less half a window pixel: the flat part of the texel around its centre.
            vec2 flatHalf = max(vec2(0.5) - 0.5 / scale, vec2(0.0));
            vec2 across = (fromCentre - clamp(fromCentre, -flatHalf, flatHalf)) * scale;
            finalColor = texture(texture0, (cell + 0.5 + across) / sourceSize) * fragColor;
        }
        """;
}
