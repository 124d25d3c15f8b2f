using Topple.Engine.Rendering;

namespace Topple.Content.art;

/// <summary>
/// The on-screen stick, drawn by code: a see-through ring for the base and a solid knob, both outlined. Drawn fine
/// enough that at its size on screen each texel is one UI pixel, the size of the text's pixels.
/// </summary>
public static class JoystickArt
{
    public const int BaseSize = 80;
    public const int KnobSize = 36;

    private static readonly Color Outline = new(0.1f, 0.08f, 0.16f, 0.6f);
    private static readonly Color Ring = new(1f, 1f, 1f, 0.6f);
    private static readonly Color Hollow = new(1f, 1f, 1f, 0.14f);
    private static readonly Color Knob = new(0.98f, 0.96f, 1f);
    private static readonly Color KnobShade = new(0.8f, 0.78f, 0.9f);

    private static readonly Lazy<Texture> BaseTexture = new(() => Paint("joystick base", BaseSize, d => d switch
    {
        > 39.5f => null,
        > 37.5f => Outline,
        > 30.5f => Ring,
        > 28.5f => Outline,
        _ => Hollow,
    }, shade: false));

    private static readonly Lazy<Texture> KnobTexture = new(() => Paint("joystick knob", KnobSize, d => d switch
    {
        > 17.5f => null,
        > 15.5f => Outline,
        _ => Knob,
    }, shade: true));

    public static Texture Base => BaseTexture.Value;

    public static Texture KnobPicture => KnobTexture.Value;

    /// <summary>A round picture: each texel's colour from its distance to the centre; the lower rim shaded when asked.</summary>
    private static Texture Paint(string name, int size, Func<float, Color?> colourAt, bool shade)
    {
        var rgba = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                if (colourAt(distance) is not { } colour) continue;
                // A crescent along the bottom gives the knob some roundness.
                if (shade && colour == Knob && MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre + 4f) * (y - centre + 4f))) > 15f) colour = KnobShade;
                var (r, g, b, a) = colour.ToBytes();
                var i = ((y * size) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        }

        return new Texture(name, size, size, rgba);
    }
}
