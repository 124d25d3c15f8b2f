namespace Topple.Content.home;

// The shape of data/progress/ranks.json as the designer writes it; see data/progress/README.md.

internal sealed class RankFile
{
    public required string TopRankText { get; set; }

    public required Dictionary<string, string> Palette { get; set; }

    public required List<RankEntry> Ranks { get; set; }
}

internal sealed class RankEntry
{
    public required int Point { get; set; }

    public required string Name { get; set; }

    public required string[] Icon { get; set; }
}
