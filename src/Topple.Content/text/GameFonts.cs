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
        var problems = new List<PixelFontProblem>();
        var font = Read(problems, out var drawings);
        if (drawings == 0) log.Error($"No font drawings found under {Folder}; text is drawn as boxes.");
        foreach (var problem in problems) log.Warning($"Font: {problem}");
        return font;
    }

    /// <summary>The font read afresh from its <paramref name="drawings"/> files; what is wrong in them is added to <paramref name="problems"/>.</summary>
    internal static PixelFont Read(List<PixelFontProblem> problems, out int drawings)
    {
        var assembly = typeof(GameFonts).Assembly;
        var files = new List<PixelFontFile>();
        foreach (var name in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!name.StartsWith(Folder, StringComparison.Ordinal) || !name.EndsWith(".txt", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files.Add(new PixelFontFile(name, reader.ReadToEnd()));
        }
        drawings = files.Count;
        return PixelFont.Parse(files, problems);
    }
}
