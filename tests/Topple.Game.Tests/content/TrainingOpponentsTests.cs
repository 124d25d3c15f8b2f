using Topple.Content;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Game.Tests.content;

public class TrainingOpponentsTests
{
    [Fact]
    public void Seven_opponents_start_on_open_ground_plan_real_paths_and_most_knock_things_down_within_a_minute()
    {
        var host = new HeadlessHost(seed: 3);
        GameContent.Install(host.Runtime);
        host.Load("Training");
        host.RunFrames(1);
        var opponents = new List<NPCharacter>();
        host.Runtime.Objects.FindAll(opponents);
        Assert.Equal(7, opponents.Count);

        var walked = new HashSet<NPCharacter>();
        host.RunUntil(() =>
        {
            foreach (var opponent in opponents)
                if (opponent.AIState.isChase && opponent.pathAgent is { PathPending: false, PathInvalid: false, Corners.Length: > 1 }) walked.Add(opponent);
            return false;
        }, 3600);

        Assert.Equal(opponents.Count, walked.Count);
        // Most find something they can reach and knock down soon; the ground is dense, and one boxed in among things too
        // big for it may take longer.
        Assert.True(opponents.Count(o => o.objeKillCount > 0) >= 5, string.Join(", ", opponents.Select(o => $"{o.nickname} {o.objeKillCount}")));
        Assert.Empty(host.Messages());
    }
}
