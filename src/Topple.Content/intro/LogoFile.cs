using Topple.Content.skins;

namespace Topple.Content.intro;

// The shape of data/intro/logo.json as the designer writes it; see data/intro/README.md.

internal sealed class LogoFile : ICheckedFile
{
    public required Dictionary<string, string> Palette { get; init; }

    public required Dictionary<string, string[]> Pictures { get; init; }

    public void Check(string file)
    {
        NullCheck.Values(file, "palette", Palette);
        NullCheck.Values(file, "pictures", Pictures);
        foreach (var (name, rows) in Pictures) NullCheck.Items(file, $"picture '{name}'", rows);
    }
}
