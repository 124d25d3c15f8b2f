namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL of the sprite-part material. Per vertex it reads the batch channels: channel 0 (the tint, which multiplies
/// the picture) as raylib's vertex colour and channel 1 (the "dot" colour laid over it, its alpha the strength) as
/// the tangent. Each corner lands on a whole pixel of the viewport, so a part moved or scaled by a fraction of a
/// texel still shows every texel as whole pixels instead of doubling some and dropping others. Empty texels are
/// discarded; the rest blend by their alpha.
/// </summary>
public static class SpriteShader
{
    public const string Name = "Sprite";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec2 viewportSize;
        out vec2 uv;
        out vec4 tint;
        out vec4 dotColor;
        void main()
        {
            // Pictures are uploaded top row first, while v counts up from the picture's bottom edge.
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            tint = vertexColor;
            dotColor = vertexTangent;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            if (viewportSize.x > 0.0 && viewportSize.y > 0.0)
            {
                // A hair below one half, so corners on pixel centres (half-texel pivots) all round the same way.
                vec2 pixel = floor((clip.xy / clip.w * 0.5 + 0.5) * viewportSize + 0.499);
                clip.xy = (pixel / viewportSize * 2.0 - 1.0) * clip.w;
            }
            gl_Position = clip;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec4 dotColor;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(_MainTex, uv) * tint;
            if (texel.a <= 0.0) discard;
            vec3 rgb = mix(texel.rgb, dotColor.rgb, clamp(dotColor.a, 0.0, 1.0));
            finalColor = vec4(rgb, texel.a);
        }
        """;
}
