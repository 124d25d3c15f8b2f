namespace Topple.Engine.Raylib;

/// <summary>
/// The vertex stage of the window's flat quads (the view's copy at a whole scale and the screen layer), in place of
/// raylib's own. Its quads have no depth, so the texture coordinate is interpolated without perspective, which on
/// the software rasteriser saves a reciprocal and two products for every pixel; and every corner of a quad carries
/// the same colour, so the colour is not interpolated at all. Fragment stages read <c>fragTexCoord</c> and
/// <c>fragColor</c> with the same qualifiers.
/// </summary>
internal static class QuadVertexShader
{
    public const string Source = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        noperspective out vec2 fragTexCoord;
        flat out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
