namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL of the box-picture material. Per vertex it reads the batch channels: channel 0 (the added colour) as
/// raylib's vertex colour, channel 1 (the tint, its alpha the strength) as the tangent, channel 2 (opacity, in x)
/// as the second texture coordinate. Empty texels are discarded so they write no depth. The view is orthographic, so
/// nothing is interpolated with perspective: the same values, without a division per pixel on a software rasteriser.
/// </summary>
public static class PseudoSpriteShader
{
    public const string Name = "PseudoSprite";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        noperspective out vec2 uv;
        noperspective out vec4 addColor;
        noperspective out vec4 dotColor;
        noperspective out float alpha;
        void main()
        {
            // Pictures are uploaded top row first, while v counts up from the picture's bottom edge.
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            addColor = vertexColor;
            dotColor = vertexTangent;
            alpha = vertexTexCoord2.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        noperspective in vec2 uv;
        noperspective in vec4 addColor;
        noperspective in vec4 dotColor;
        noperspective in float alpha;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(_MainTex, uv);
            if (texel.a <= 0.0) discard;
            vec3 rgb = mix(texel.rgb, dotColor.rgb, clamp(dotColor.a, 0.0, 1.0)) + addColor.rgb;
            finalColor = vec4(clamp(rgb, 0.0, 1.0), texel.a * clamp(alpha, 0.0, 1.0));
        }
        """;
}
