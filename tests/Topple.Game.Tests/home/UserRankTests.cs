/*
 * Checks the table that turns a point total into a rank, a progress bar and the points still
 * missing. The first tests use a small table of three ranks, where each result can be worked out
 * by hand, with totals on, beside and far beyond the thresholds. The later ones load the shipped
 * table and check its shape, its icons and its thresholds, and the last feeds the parser broken
 * files.
 */
using Topple.Engine.Assets;
using Topple.Content;
using Topple.Content.home;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

public class UserRankTests
{
    /// <summary>Three ranks at 0, 100 and 300 points.</summary>
    private static UserDataManager SmallTable() => new()
    {
        userRankList =
        [
            new UserRank { point = 0, name = "One", value = 1 },
            new UserRank { point = 100, name = "Two", value = 2 },
            new UserRank { point = 300, name = "Three", value = 3 },
        ],
    };

    /// <summary>
    /// 299 is in rank 2, which runs from 100 to 300: 199 gained of 200, a bar of 0.995 and 1 point
    /// to go. The top rank has no next one, so it keeps the last step's span and shows it full, 200
    /// of 200. Totals below zero count as zero, so -5 still needs 100 points and not 105.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 100, 0f, false, 100)]
    [InlineData(99, 1, 99, 100, 0.99f, false, 1)]
    [InlineData(100, 2, 0, 200, 0f, false, 200)]
    [InlineData(299, 2, 199, 200, 0.995f, false, 1)]
    [InlineData(300, 3, 200, 200, 1f, true, 0)]
    [InlineData(10000, 3, 200, 200, 1f, true, 0)]
    [InlineData(int.MaxValue, 3, 200, 200, 1f, true, 0)]
    [InlineData(-5, 1, 0, 100, 0f, false, 100)]
    [InlineData(int.MinValue, 1, 0, 100, 0f, false, 100)]
    public void A_total_has_its_rank_and_its_progress_within_it(int total, int rank, long gained, long span, float bar, bool max, long toNext)
    {
        var progress = SmallTable().getUserRankProgress(total);

        Assert.Equal(rank, progress.rank.value);
        Assert.Equal((gained, span, max, toNext), (progress.gainedPoint, progress.spanPoint, progress.isMax, progress.pointToNext));
        Assert.Equal(bar, progress.bar, 1e-6f);
        Assert.Equal(max, SmallTable().isUserRankMax(total));
    }

    /// <summary>
    /// The offset counts rows from the total's own rank: 250 is rank 2, so +1 gives 3. Results past
    /// either end stop at the first or last rank, and adding int.MaxValue must not wrap round to
    /// the wrong end.
    /// </summary>
    [Theory]
    [InlineData(250, +1, 3)]
    [InlineData(50, -1, 1)]
    [InlineData(50, +1, 2)]
    [InlineData(0, -1, 1)]
    [InlineData(10000, +1, 3)]
    [InlineData(150, int.MaxValue, 3)]
    [InlineData(150, int.MinValue, 1)]
    [InlineData(-1, 0, 1)]
    public void An_offset_rank_stays_inside_the_table(int total, int offset, int rank) =>
        Assert.Equal(rank, SmallTable().getUserRankFromPoint(total, offset).value);

    [Theory]
    [InlineData(int.MinValue, -1)]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(300, 1)]
    [InlineData(301, 2)]
    public void The_index_of_a_total_is_the_highest_row_it_reaches(int total, int index)
    {
        // The thresholds are moved up by one to 1, 101 and 301, so that a total of 0 reaches no
        // row and the index is -1; with a first threshold of 0 only negative totals would show
        // that.
        var table = new UserDataManager { userRankList = [.. SmallTable().userRankList.Select(r => new UserRank { point = r.point + 1, value = r.value })] };
        Assert.Equal(index, table.getUserRankIndexFromPoint(total));
        Assert.Equal(2, table.getUserRankIndexMax());
    }

    /// <summary>
    /// The number looked up is the rank's value, counted from 1, and not its index, so 0 finds
    /// nothing and 3 finds the last row.
    /// </summary>
    [Theory]
    [InlineData(1, "One")]
    [InlineData(3, "Three")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void A_rank_number_finds_its_row_or_none(int value, string? name) =>
        Assert.Equal(name, SmallTable().getUserRank(value)?.name);

    [Fact]
    public void The_shipped_table_rises_from_zero_through_at_least_twelve_named_ranks_with_icons()
    {
        var host = new HeadlessHost();
        // Installed first, so that the icon keys in the table can be loaded below.
        GameContent.Install(host.Runtime);
        var manager = UserDataContent.CreateManager(host.Runtime);
        var ranks = manager.userRankList;

        Assert.Empty(host.Messages(LogLevel.Warning));
        Assert.InRange(ranks.Count, 12, 99);
        Assert.Equal(0, ranks[0].point);
        // Values must be 1, 2, 3 and so on in row order, without a gap.
        Assert.Equal(Enumerable.Range(1, ranks.Count), ranks.Select(r => r.value));
        // Strictly rising: two ranks with equal points would leave the first of them out of reach.
        Assert.All(ranks.Zip(ranks.Skip(1)), pair => Assert.True(pair.Second.point > pair.First.point));
        Assert.Equal(ranks.Count, ranks.Select(r => r.name).Distinct().Count());
        Assert.False(string.IsNullOrWhiteSpace(manager.userRankPointMaxName));
        // Each rank's icon: a picture template the widget loads by the rank's key.
        var loads = ranks.Select(r => host.Runtime.Assets.Load(r.iconAddressableName)).ToList();
        // Loads complete over a frame, so the templates are read only after it.
        host.RunFrames(1);
        Assert.All(loads, load => Assert.NotNull(load.Template?.Instantiate()?.GetComponent<UIImage>()?.Sprite));
        // No two ranks may share a picture region, which a wrongly copied icon would do.
        Assert.Equal(ranks.Count, loads.Select(l => l.Template!.Instantiate()!.GetComponent<UIImage>()!.Sprite!.Region).Distinct().Count());
        loads.ForEach(l => l.Release());
        // Each load needs its release; the count shows that none is still held.
        Assert.Equal(0, host.Runtime.Assets.OutstandingLoads);
    }

    [Fact]
    public void Every_shipped_threshold_starts_its_rank_and_one_point_less_is_the_rank_before()
    {
        var host = new HeadlessHost();
        var manager = UserDataContent.CreateManager(host.Runtime);
        var ranks = manager.userRankList;
        // Starts at the second row, as the first has no rank before it.
        for (var i = 1; i < ranks.Count; i++)
        {
            var at = manager.getUserRankProgress(ranks[i].point);
            var below = manager.getUserRankProgress(ranks[i].point - 1);
            // At the top rank the gained points are the full last span and not 0, so they are left
            // out of the comparison there.
            Assert.Equal((ranks[i].value, 0L), (at.rank.value, at.isMax ? 0L : at.gainedPoint));
            Assert.Equal((ranks[i - 1].value, 1L), (below.rank.value, below.pointToNext));
        }
        Assert.True(manager.getUserRankProgress(ranks[^1].point).isMax);
        Assert.False(manager.getUserRankProgress(ranks[^1].point - 1).isMax);
    }

    [Fact]
    public void A_broken_rank_file_names_its_fault()
    {
        // The second rank repeats the first one's 0 points, and the message must name both by
        // their number, counted from 1.
        var ex = Assert.Throws<FormatException>(() => RankTable.Parse("""
            { "topRankText": "MAX", "palette": { "a": "#ffffff" },
              "ranks": [ { "point": 0, "name": "A", "icon": ["a"] }, { "point": 0, "name": "B", "icon": ["a"] } ] }
            """));
        Assert.Contains("rank 2 needs no more points than rank 1", ex.Message);
        // A table without ranks is refused as well, since there would be no rank to give for a
        // total.
        Assert.Throws<FormatException>(() => RankTable.Parse("""{ "topRankText": "MAX", "palette": {}, "ranks": [] }"""));
    }
}
