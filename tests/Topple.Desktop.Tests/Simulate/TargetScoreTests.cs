using Topple.Desktop.Simulate;

namespace Topple.Desktop.Tests.Simulate;

public class TargetScoreTests
{
    // Walking speed of a level-1 character, world units a second.
    private const float Speed = 26f;

    public static TheoryData<string, long, float, long, bool, long, float, long, bool> PlannerCases => new()
    {
        // name, then the object the planner should prefer (money, distance, money round it, contested), then the other.
        { "a near rich object over a far richer one", 40, 20f, 0, false, 60, 120f, 0, false },
        { "a far richer object over a near poor one", 60, 60f, 0, false, 10, 5f, 0, false },
        { "an object in a rich area over a lone one as rich", 40, 40f, 200, false, 40, 30f, 0, false },
        { "an object no one else is nearer to over a richer one a rival will take", 30, 40f, 0, false, 60, 30f, 0, true },
    };

    [Theory]
    [MemberData(nameof(PlannerCases))]
    public void The_skilled_bot_prefers(string because, long money, float distance, long nearby, bool contested, long otherMoney, float otherDistance, long otherNearby, bool otherContested)
    {
        var chosen = TargetScore.Planned(money, distance, Speed, nearby, contested);
        var other = TargetScore.Planned(otherMoney, otherDistance, Speed, otherNearby, otherContested);

        Assert.True(chosen > other, $"{because}: {chosen} should beat {other}");
    }
}
