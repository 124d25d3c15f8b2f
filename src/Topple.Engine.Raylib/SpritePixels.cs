namespace Topple.Engine.Raylib;

/// <summary>
/// GLSL that picks the texel a pixel of a sprite part shows, on a grid of one pixel per texel. At the size a
/// picture is drawn it is that texel, so the art comes out exactly. A part grown bigger (a character that levelled
/// up) is resampled at the grid, not stretched into fat texels: the outline one texel thin round the figure (a texel
/// darker than the inside next to it, with the outside on its other side) stays one pixel thin, the rest of its
/// texel taking the colour beside it, and a corner between two neighbours of one colour is cut along the diagonal.
/// The silhouette so keeps the world's one-pixel outline and smooth curves at any size, while the drawing inside
/// it (fills, eyes, inner lines) grows with the figure and stays readable. A turned part is read at the pixel's
/// own point of the picture, so it keeps its shape. Every pixel reads a hair up and right of its centre, the same
/// for every part, so a texel edge that falls exactly on a pixel centre is settled the same way everywhere.
/// </summary>
public static class SpritePixels
{
    public const string Functions = """

        vec4 texelAt(ivec2 t)
        {
            return texelFetch(_MainTex, clamp(t, ivec2(0), textureSize(_MainTex, 0) - 1), 0);
        }

        bool differs(vec4 a, vec4 b)
        {
            vec4 d = abs(a - b);
            return max(max(d.r, d.g), max(d.b, d.a)) > 0.02;
        }

        float lightness(vec4 c)
        {
            return c.a < 0.5 ? 2.0 : dot(c.rgb, vec3(0.299, 0.587, 0.114));
        }

        bool outlineBetween(vec4 c, vec4 a, vec4 b)
        {
            return c.a >= 0.5 && (a.a < 0.5) != (b.a < 0.5) && differs(a, c) && differs(b, c) && lightness(c) < min(lightness(a), lightness(b));
        }

        vec4 pictureTexel(vec2 uv)
        {
            vec2 p = uv * vec2(textureSize(_MainTex, 0));
            vec2 dx = dFdx(p);
            vec2 dy = dFdy(p);
            p += (dx + dy) * 0.01;
            // How many texels one pixel spans along each axis of the picture: under 1 where the part is grown.
            vec2 reach = abs(dx) + abs(dy);
            ivec2 t = ivec2(floor(p));
            vec2 off = p - floor(p) - 0.5;
            ivec2 side = ivec2(off.x < 0.0 ? -1 : 1, off.y < 0.0 ? -1 : 1);
            vec4 centre = texelAt(t);
            ivec2 pick = t;
            if (reach.x < 0.999 && abs(off.x) > 0.5 * reach.x
                && outlineBetween(centre, texelAt(t - ivec2(1, 0)), texelAt(t + ivec2(1, 0)))) pick.x += side.x;
            if (reach.y < 0.999 && abs(off.y) > 0.5 * reach.y
                && outlineBetween(centre, texelAt(t - ivec2(0, 1)), texelAt(t + ivec2(0, 1)))) pick.y += side.y;
            if (pick != t) return texelAt(pick);
            if (max(reach.x, reach.y) < 0.999 && abs(off.x) + abs(off.y) > 0.5)
            {
                vec4 across = texelAt(t + ivec2(side.x, 0));
                vec4 upDown = texelAt(t + ivec2(0, side.y));
                if (!differs(across, upDown) && differs(across, centre)
                    && differs(texelAt(t - ivec2(side.x, 0)), across) && differs(texelAt(t - ivec2(0, side.y)), upDown)) return across;
            }
            return centre;
        }

        """;
}
