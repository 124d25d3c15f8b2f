namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL that brings the texel grid to the window at a scale that is not a whole number. Inside each texel the
/// colour is flat; only the one window pixel that straddles a texel edge mixes the two texels, by how much of it
/// each covers. Every texel so shows the same size within one pixel, with no texel doubled or dropped and no blur
/// beyond that pixel. The grid texture is filtered bilinearly; raylib's default vertex shader feeds it, and the
/// quad is drawn untinted. Everything that is the same for the whole quad comes in as a uniform.
/// </summary>
internal static class SharpScaleShader
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceSize;
        uniform vec2 texelSize;
        uniform vec2 scale;
        // Half a texel less half a window pixel: the flat part of a texel either side of its centre.
        uniform vec2 flatHalf;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = fragTexCoord * sourceSize;
            vec2 cell = floor(texel) + 0.5;
            vec2 fromCentre = texel - cell;
            vec2 across = (fromCentre - clamp(fromCentre, -flatHalf, flatHalf)) * scale;
            finalColor = texture(texture0, (cell + across) * texelSize);
        }
        """;
}
