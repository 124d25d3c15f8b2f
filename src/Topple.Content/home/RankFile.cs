namespace Topple.Content.home;

// The shape of data/progress/ranks.json as the designer writes it; see data/progress/README.md.

internal sealed class RankFile
{
    public required string TopRankText { get; init; }

    public required Dictionary<string, string> Palette { get; init; }

    public required List<RankEntry> Ranks { get; init; }
}

internal sealed class RankEntry
{
    public required int Point { get; init; }

    public required string Name { get; init; }

    public required string[] Icon { get; init; }
}
