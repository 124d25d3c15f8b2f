using Topple.Content.skins;
using Topple.Content.text;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Content.intro;

/// <summary>
/// The logo's pictures in one texture: the drawings of data/intro/logo.json, the globe's disc and shading
/// painted by code, and the tagline set in the game's pixel font. A drawing that cannot be read is logged and
/// drawn as a magenta checker, so the intro still plays.
/// </summary>
public sealed class LogoArt
{
    public const string Tagline = "tiny games from a round world";
    public const int GlobeSize = 32;

    private const string ResourceName = "data/intro/logo.json";
    private static readonly string[] Drawn = ["glyphH", "glyphO", "glyphP", "glyphU", "land", "satellite", "dot", "sparkle"];
    private static readonly ProcessStatic<LogoArt?> Loaded = new(() => null);

    private readonly Dictionary<string, UISprite> sprites;

    private LogoArt(Dictionary<string, UISprite> sprites) => this.sprites = sprites;

    /// <summary>The logo of <paramref name="runtime"/>, read once per running engine.</summary>
    public static LogoArt Get(Runtime runtime)
    {
        if (Loaded.Get(runtime) is { } art) return art;
        art = Load(runtime.Log);
        Loaded.Set(runtime, art);
        return art;
    }

    /// <summary>A picture by name: "glyphH", "glyphO", "glyphP", "glyphU", "land", "satellite", "dot", "sparkle", "globe", "globeShade" or "tagline".</summary>
    public UISprite this[string name] => sprites[name];

    private static LogoArt Load(Log log)
    {
        var pictures = new List<SkinAtlas.Picture>();
        var file = Read(log);
        foreach (var name in Drawn) pictures.Add(Drawing(log, file, name));
        pictures.Add(GlobePainter.Disc("globe", GlobeSize));
        pictures.Add(GlobePainter.Shade("globeShade", GlobeSize));
        pictures.Add(TaglinePicture(Tagline));
        var (texture, regions) = SkinAtlas.Pack("logo", pictures);
        var sprites = new Dictionary<string, UISprite>(StringComparer.Ordinal);
        for (var i = 0; i < pictures.Count; i++) sprites[pictures[i].Name] = new UISprite(texture, regions[i]);
        return new LogoArt(sprites);
    }

    private static LogoFile? Read(Log log)
    {
        try
        {
            using var stream = typeof(LogoArt).Assembly.GetManifestResourceStream(ResourceName) ?? throw new FormatException($"{ResourceName}: it is missing");
            using var reader = new StreamReader(stream);
            return SkinReader.ReadJson<LogoFile>(ResourceName, reader.ReadToEnd());
        }
        catch (FormatException ex)
        {
            log.Error($"Logo: {ex.Message}; its pictures are drawn as checkers");
            return null;
        }
    }

    private static SkinAtlas.Picture Drawing(Log log, LogoFile? file, string name)
    {
        if (file is null) return Checker(name);
        try
        {
            var palette = SkinReader.ReadPalette(ResourceName, file.Palette);
            if (!file.Pictures.TryGetValue(name, out var rows)) throw new FormatException($"{ResourceName}: there is no picture '{name}'");
            return SkinReader.ReadPicture($"{ResourceName}: picture '{name}'", name, rows, palette);
        }
        catch (FormatException ex)
        {
            log.Error($"Logo: {ex.Message}; it is drawn as a checker");
            return Checker(name);
        }
    }

    private static SkinAtlas.Picture Checker(string name)
    {
        var magenta = new Color(1f, 0.3f, 1f);
        var texels = new Color?[8 * 8];
        for (var t = 0; t < texels.Length; t++) texels[t] = ((t % 8) + (t / 8)) % 2 == 0 ? magenta : Color.Black;
        return new SkinAtlas.Picture(name, 8, 8, texels);
    }

    /// <summary>The tagline in the main font, one texel per font pixel, in a soft ink that needs no tint (the intro fades it).</summary>
    private static SkinAtlas.Picture TaglinePicture(string text)
    {
        var font = GameFonts.Main;
        var ink = new Color(0.42f, 0.36f, 0.54f);
        var width = 0;
        foreach (var rune in text.EnumerateRunes()) width += font.GetGlyphOrFallback(rune.Value).Advance;
        var height = font.LineHeight;
        var texels = new Color?[width * height];
        var pen = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = font.GetGlyphOrFallback(rune.Value);
            for (var y = 0; y < glyph.Height; y++)
            {
                for (var x = 0; x < glyph.Width; x++)
                {
                    var row = glyph.OffsetY + y;
                    if (glyph.IsInk(x, y) && row >= 0 && row < height && pen + x < width) texels[(row * width) + pen + x] = ink;
                }
            }

            pen += glyph.Advance;
        }

        return new SkinAtlas.Picture("tagline", width, height, texels);
    }
}
