using Topple.Content.skins;

namespace Topple.Content.home;

// The shape of data/progress/ranks.json as the designer writes it; see data/progress/README.md.

internal sealed class RankFile : ICheckedFile
{
    public required string TopRankText { get; init; }

    public required Dictionary<string, string> Palette { get; init; }

    public required List<RankEntry> Ranks { get; init; }

    public void Check(string file)
    {
        NullCheck.Values(file, "palette", Palette);
        NullCheck.Items(file, "ranks", Ranks);
        for (var i = 0; i < Ranks.Count; i++) NullCheck.Items(file, $"rank {i + 1}: icon", Ranks[i].Icon);
    }
}

internal sealed class RankEntry
{
    public required int Point { get; init; }

    public required string Name { get; init; }

    public required string[] Icon { get; init; }
}
