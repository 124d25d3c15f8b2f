using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Navigation;
using Xunit.Abstractions;

namespace Topple.Engine.Tests.Navigation;

public class PathQualityTests(ITestOutputHelper output)
{
    // A whole radius, where a gap exactly twice as wide is shut for both (touching does not pass) and diagonal gaps
    // between corners are often too thin for a cell centre, and radii off the whole units the boxes stand on. The
    // wider walker gets a sparser field, or it could hardly go anywhere.
    [Theory]
    [InlineData(4f, 70, 6f)]
    [InlineData(4.2f, 70, 6f)]
    [InlineData(8.4f, 45, 14f)]
    public void Planned_paths_are_within_3_percent_of_the_shortest_over_1000_random_pairs(float radius, int boxes, float spacing)
    {
        var field = ObstacleField.Scatter(seed: 11, side: 160f, count: boxes, spacing: spacing);
        var host = new HeadlessHost();
        field.Build(host.Runtime);
        var agent = new SceneObject(host.Runtime, "Agent").AddComponent(new NavAgent { Speed = 0f, UpdatePosition = false, UpdateRotation = false, Radius = radius });
        host.RunFrames(1);
        var exact = new VisibilityGraph(field, radius);
        var random = new Rng(5);
        var (worst, best, compared, disagreements) = (0f, 2f, 0, 0);
        for (var pair = 0; pair < 1000; pair++)
        {
            // Room to spare, so both planners agree the agent may stand at either end.
            var from = field.OpenPoint(random, radius + 1.5f);
            var to = field.OpenPoint(random, radius + 1.5f);
            agent.Warp(new Vector3(from.X, 0f, from.Y));
            agent.SetDestination(new Vector3(to.X, 0f, to.Y));
            Assert.True(host.RunUntil(() => !agent.PathPending, 100));
            var shortest = exact.ShortestLength(from, to);
            if (shortest is null || agent.PathInvalid)
            {
                // Only a gap within a cell of the agent's width can split the two answers.
                if ((shortest is null) != agent.PathInvalid) disagreements++;
                continue;
            }
            compared++;
            var ratio = NavRig.Length(agent.Corners) / shortest.Value;
            worst = Math.Max(worst, ratio);
            best = Math.Min(best, ratio);
        }
        output.WriteLine($"radius {radius}: {compared} pairs compared, ratio {best:F4} to {worst:F4}, {disagreements} disagreements on reachability");

        Assert.InRange(compared, 700, 1000);
        // Below 1 where the grid lets the agent brush a corner a little closer than the exact walker may.
        Assert.InRange(best, 0.99f, 1.03f);
        Assert.InRange(worst, 1f, 1.03f);
        Assert.InRange(disagreements, 0, 20);
    }
}
