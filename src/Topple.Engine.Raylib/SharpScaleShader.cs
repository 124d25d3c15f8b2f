namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL that brings the texel grid to the window at a scale that is not a whole number. Inside each texel the
/// colour is flat; only the one window pixel that straddles a texel edge mixes the two texels, by how much of it
/// each covers. Every texel so shows the same size within one pixel, with no texel doubled or dropped and no blur
/// beyond that pixel. The grid texture is filtered bilinearly and the quad is drawn untinted.
/// </summary>
/// <remarks>
/// On the software rasteriser this runs for every window pixel, so each operation per pixel counts: the texel
/// coordinate is made per corner and interpolated without perspective (the quad is flat), and the fragment rounds
/// once. From <c>scale</c> 1 up, <c>texel</c> is shifted half a texel so its floor is the nearest texel edge, and
/// the sample moves off that edge by the pixel's distance from it in pixels, at most to either texel's centre.
/// Below one pixel a texel it is unshifted, its floor is the texel's corner and the sample stays within the scale's
/// share of the texel round its centre (<c>cellShift</c> is then half a texel).
/// </remarks>
internal static class SharpScaleShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec2 sourceSize;
        uniform vec2 texelShift;
        noperspective out vec2 texel;
        void main()
        {
            texel = vertexTexCoord * sourceSize + texelShift;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        noperspective in vec2 texel;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform vec2 scale;
        uniform vec2 halfScale;
        uniform vec2 cellShift;
        out vec4 finalColor;
        void main()
        {
            vec2 cell = floor(texel);
            vec2 across = clamp((texel - cell) * scale - halfScale, -0.5, 0.5);
            finalColor = texture(texture0, (cell + cellShift + across) * texelSize);
        }
        """;
}
