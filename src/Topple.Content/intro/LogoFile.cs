namespace Topple.Content.intro;

// The shape of data/intro/logo.json as the designer writes it; see data/intro/README.md.

internal sealed class LogoFile
{
    public required Dictionary<string, string> Palette { get; init; }

    public required Dictionary<string, string[]> Pictures { get; init; }
}
