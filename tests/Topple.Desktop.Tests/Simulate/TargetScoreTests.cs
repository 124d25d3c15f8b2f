using Topple.Desktop.Simulate;

namespace Topple.Desktop.Tests.Simulate;

public class TargetScoreTests
{
    [Theory]
    // size and distance of the object the skilled bot should prefer, then of the other
    [InlineData(5, 20f, 6, 120f)] // a near rich object over a far richer one
    [InlineData(6, 60f, 2, 5f)] // a far richer object over a near poor one
    [InlineData(6, 100f, 4, 30f)] // a size-6 object a walk away over a size-4 one near: it pays four times as much
    [InlineData(3, 40f, 3, 41f)] // of two alike, the nearer
    [InlineData(4, 0f, 3, 0f)] // of two at its feet, the bigger
    public void The_skilled_bot_prefers(int size, float distance, int otherSize, float otherDistance) =>
        Assert.True(TargetScore.Planned(size, distance) > TargetScore.Planned(otherSize, otherDistance));
}
