/*
 * Typed form of the rank table's JSON, which RankTable.Parse turns into ranks numbered by list
 * position, so reordering entries changes their numbers and icon keys.
 */
using Topple.Content.skins;

namespace Topple.Content.home;

// The shape of data/progress/ranks.json as the designer writes it; see data/progress/README.md.

internal sealed class RankFile : ICheckedFile
{
    public required string TopRankText { get; set; }

    public required Dictionary<string, string> Palette { get; set; }

    public required List<RankEntry> Ranks { get; set; }

    public void Check(string file)
    {
        NullCheck.Values(file, "palette", Palette);
        NullCheck.Items(file, "ranks", Ranks);
        for (var i = 0; i < Ranks.Count; i++) NullCheck.Items(file, $"rank {i + 1}: icon", Ranks[i].Icon);
    }
}

internal sealed class RankEntry
{
    /// <summary>
    /// Must be at least 0 for the first rank and rise strictly after it, or Parse throws.
    /// </summary>
    public required int Point { get; set; }

    public required string Name { get; set; }

    public required string[] Icon { get; set; }
}
