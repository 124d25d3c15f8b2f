/*
 * Plays the rank points' count-up frame by frame against a table of three ranks and checks what
 * each frame shows. A count-up is started with begin, which tells whether there is anything to
 * animate, and is then stepped until its flag falls or a frame says it is finished. The total
 * climbs, holds, and ends with one closing frame that tells whether the rank rose.
 */
using Topple.Engine.Testing;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

public class UserRankCountUpTests
{
    private const float Frame = (float)HeadlessHost.FrameTime;

    /// <summary>
    /// Shared by the tests, which only read it. The rank thresholds are 0, 100 and 300, so 300 is
    /// the top.
    /// </summary>
    private static readonly UserDataManager Table = new()
    {
        userRankList =
        [
            new UserRank { point = 0, name = "One", value = 1 },
            new UserRank { point = 100, name = "Two", value = 2 },
            new UserRank { point = 300, name = "Three", value = 3 },
        ],
    };

    /// <summary>Every frame of a count-up from <paramref name="oldTotal"/> to <paramref name="newTotal"/>, up to and with the one that ends it.</summary>
    private static List<UserRankCountUpFrame> Run(int oldTotal, int newTotal)
    {
        var countUp = new UserRankCountUp();
        Assert.True(countUp.begin(Table, oldTotal, newTotal));
        Assert.Equal(oldTotal, countUp.prevRankPoint);
        // The limit of 1000 frames, far above the 150 or so expected, ends the loop if the flag
        // never falls.
        var frames = new List<UserRankCountUpFrame>();
        while (countUp.rankPointAnimationFlag && frames.Count < 1000) frames.Add(countUp.step(Table, Frame));
        return frames;
    }

    /// <summary>
    /// 90 to 130 passes the threshold at 100 and rises, 10 to 40 stays in the first rank, and 299
    /// stops one point below the top. From int.MinValue the gain no longer fits in 32 bits and must
    /// still climb without turning back.
    /// </summary>
    [Theory]
    [InlineData(90, 130, true)]
    [InlineData(10, 40, false)]
    [InlineData(0, 299, true)]
    [InlineData(int.MinValue, 299, true)]
    public void The_total_climbs_for_two_seconds_holds_half_a_second_and_ends_telling_whether_the_rank_rose(int oldTotal, int newTotal, bool rankedUp)
    {
        var frames = Run(oldTotal, newTotal);
        var counting = frames[..^1];
        var last = frames[^1];

        // The first frame still shows the old total, so the climb begins from what the player last
        // saw.
        Assert.Equal(oldTotal, counting[0].shownRankPoint);
        Assert.All(counting.Zip(counting.Skip(1)), pair => Assert.True(pair.Second.shownRankPoint >= pair.First.shownRankPoint));
        // The rise flag must match the shown number exactly: set where it grew since the frame
        // before, clear where it stood still.
        Assert.All(counting.Zip(counting.Skip(1)), pair => Assert.Equal(pair.Second.shownRankPoint > pair.First.shownRankPoint, pair.Second.pointRose));
        Assert.False(counting[0].pointRose);
        // 2.5 seconds at 60 frames each make 150; one frame either way allows for rounding in the
        // summed time.
        Assert.InRange(counting.Count, 149, 151);
        // The climb reaches the new total at 2 s and holds it for the last 0.5 s.
        var firstAtTotal = counting.FindIndex(f => f.shownRankPoint == newTotal);
        Assert.InRange(firstAtTotal, 119, 121);
        Assert.All(counting.Skip(firstAtTotal), f => Assert.Equal(newTotal, f.shownRankPoint));
        Assert.All(counting, f => Assert.False(f.finished));
        Assert.Equal(new UserRankCountUpFrame(newTotal, false, true, rankedUp), last);
    }

    [Fact]
    public void A_climb_of_forty_points_ticks_once_per_frame_in_which_the_number_grows()
    {
        var frames = Run(90, 130);
        // 40 points over about 120 frames is a third of a point per frame, so no frame jumps by
        // two and each point gets its own tick.
        Assert.Equal(40, frames.Count(f => f.pointRose));
        Assert.Contains(frames, f => f.shownRankPoint == 100);
    }

    /// <summary>
    /// The first two rows have no gain, the next two arrive at the top rank, and the last starts
    /// there. Each one draws the new total at once, even when it is lower than the old.
    /// </summary>
    [Theory]
    [InlineData(130, 130, 130)]
    [InlineData(140, 130, 130)]
    [InlineData(90, 300, 300)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    [InlineData(350, 400, 400)]
    public void No_count_up_runs_without_a_gain_or_at_the_top_rank(int oldTotal, int newTotal, int drawn)
    {
        var countUp = new UserRankCountUp();

        Assert.False(countUp.begin(Table, oldTotal, newTotal));

        Assert.False(countUp.rankPointAnimationFlag);
        Assert.Equal(drawn, countUp.prevRankPoint);
        // Stepping without a running count-up is allowed and gives a still frame with its flags
        // clear.
        Assert.Equal(new UserRankCountUpFrame(drawn, false, false, false), countUp.step(Table, Frame));
    }

    [Fact]
    public void A_count_up_with_no_climb_time_shows_the_new_total_at_once_and_still_holds()
    {
        var countUp = new UserRankCountUp { rankPointAnimationTime = 0f };
        countUp.begin(Table, 10, 250);

        var first = countUp.step(Table, Frame);

        // With nothing to climb, the first step already shows 250 and reports the rise, where a
        // normal count-up would still show 10.
        Assert.Equal((250, true), (first.shownRankPoint, first.pointRose));
        Assert.Equal(UserRankCountUpFrameFinished(250, rankedUp: true), StepUntilFinished(countUp));
    }

    private static UserRankCountUpFrame UserRankCountUpFrameFinished(int total, bool rankedUp) => new(total, false, true, rankedUp);

    private static UserRankCountUpFrame StepUntilFinished(UserRankCountUp countUp)
    {
        // The hold of half a second is about 30 frames, so 100 steps are enough for one that ends.
        for (var i = 0; i < 100; i++)
        {
            var frame = countUp.step(Table, Frame);
            if (frame.finished) return frame;
        }
        throw new InvalidOperationException("the count-up never ended");
    }
}
