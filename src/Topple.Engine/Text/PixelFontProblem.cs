namespace Topple.Engine.Text;

/// <summary>Something wrong in a font file, at a 1-based line (0 when it concerns the whole font).</summary>
public readonly record struct PixelFontProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
