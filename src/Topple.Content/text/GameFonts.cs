using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Text;

namespace Topple.Content.text;

/// <summary>The game's fonts, read from the glyph drawings embedded under data/font/.</summary>
public static class GameFonts
{
    private const string Folder = "data/font/";
    private static readonly ProcessStatic<PixelFont?> MainFont = new(() => null);
    private static readonly ProcessStatic<FontFace?> MainFontFace = new(() => null);

    /// <summary>The main font of the running engine, loaded on first use; its problems go to that engine's log.</summary>
    public static PixelFont Main => MainFont.Value ??= Load(Runtime.Current.Log);

    /// <summary>The main font packed into an atlas for drawing, made once per running engine.</summary>
    public static FontFace MainFace => MainFontFace.Value ??= FontFace.From(Main, "main");

    /// <summary>
    /// Reads every embedded data/font/*.txt in name order. A malformed glyph is logged as a warning and left
    /// out; with no drawings at all the font still works, drawing every character as a hollow box.
    /// </summary>
    public static PixelFont Load(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var assembly = typeof(GameFonts).Assembly;
        var files = new List<PixelFontFile>();
        foreach (var name in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!name.StartsWith(Folder, StringComparison.Ordinal) || !name.EndsWith(".txt", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files.Add(new PixelFontFile(name, reader.ReadToEnd()));
        }

        if (files.Count == 0) log.Error($"No font drawings found under {Folder}; text is drawn as boxes.");
        var problems = new List<PixelFontProblem>();
        var font = PixelFont.Parse(files, problems);
        foreach (var problem in problems) log.Warning($"Font: {problem}");
        return font;
    }
}
