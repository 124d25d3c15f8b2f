namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL of the sprite-part material. Per vertex it reads the batch channels: channel 0 (the tint, which multiplies
/// the picture) as raylib's vertex colour, channel 1 (the "dot" colour laid over it, its alpha the strength) as the
/// tangent and channel 2 (the figure's anchor) as the normal. The whole figure moves by the one amount that puts its
/// anchor on a pixel corner, so a figure at rest shows every texel on one pixel and its parts never slip against
/// each other; a part turned or scaled keeps its true shape instead of having each corner rounded on its own.
/// See <see cref="SpritePixels"/> for how each pixel picks its texel.
/// The view is orthographic, so nothing is interpolated with perspective (the same values, less work per pixel).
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
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 viewportSize;
        noperspective out vec2 uv;
        noperspective out vec4 tint;
        noperspective out vec4 dotColor;
        void main()
        {
            // Pictures are uploaded top row first, while v counts up from the picture's bottom edge.
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            tint = vertexColor;
            dotColor = vertexTangent;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            if (viewportSize.x > 0.0 && viewportSize.y > 0.0)
            {
                vec4 anchor = mvp * vec4(vertexNormal, 1.0);
                vec2 pixel = (anchor.xy / anchor.w * 0.5 + 0.5) * viewportSize;
                vec2 shift = floor(pixel + 0.5) - pixel;
                clip.xy += shift / viewportSize * 2.0 * clip.w;
            }
            gl_Position = clip;
        }
        """;

    public const string Fragment = """
        #version 330
        noperspective in vec2 uv;
        noperspective in vec4 tint;
        noperspective in vec4 dotColor;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        """ + SpritePixels.Functions + """
        void main()
        {
            vec4 texel = pictureTexel(uv) * tint;
            if (texel.a <= 0.0) discard;
            vec3 rgb = mix(texel.rgb, dotColor.rgb, clamp(dotColor.a, 0.0, 1.0));
            finalColor = vec4(rgb, texel.a);
        }
        """;
}
