/*
 * Checks which field object an opponent picks as its next destination: where it searches, how it
 * ranks candidates and which recent ones it skips. Objects are placed at chosen distances, sizes
 * and levels, and NextTarget runs the opponent until it starts a chase and returns the object
 * chosen. Picks build on each other within a test, because each chosen object enters the
 * opponent's queue of recent destinations.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

public class NPCharacterSearchTests
{
    private static readonly Vector3 Away = new(120f, 0f, 0f);

    /// <summary>
    /// With an allowed difference of 1, levels 2 and 3 are close enough and the search centres on
    /// the player; levels 1 and 3 differ by 2, so it centres on the opponent.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(1, 3, false)]
    [InlineData(0, 1, true)]
    [InlineData(3, 3, true)]
    public void An_opponent_close_enough_in_level_searches_around_the_player_else_around_itself(int opponentLevel, int playerLevel, bool aroundPlayer)
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky with { closeMyCharacterLevelDiff = 1 });
        // The two objects are of the same kind and mirror each other: each is 30 units from one
        // character and 150 from the other, so the search centre alone decides.
        var nearPlayer = rig.Field.Add(FieldRig.Kind(), new Vector3(-30f, 0f, 0f));
        var nearOpponent = rig.Field.Add(FieldRig.Kind(), Away + new Vector3(30f, 0f, 0f));
        rig.Raise(opponent, opponentLevel);
        rig.Field.RaisePlayerTo(playerLevel);

        Assert.Same(aroundPlayer ? nearPlayer.SceneObject : nearOpponent.SceneObject, rig.NextTarget(opponent));
    }

    [Fact]
    public void The_biggest_candidates_come_first_the_nearer_of_equal_size_before_the_farther()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        rig.Raise(opponent, 2);
        // Distances are 40 and 70 for the big ones and about 21 for the small one. Ranking by
        // distance first would put the small one in front.
        var nearBig = rig.Field.Add(FieldRig.Kind(size: 3, level: 3), Away + new Vector3(40f, 0f, 0f));
        var farBig = rig.Field.Add(FieldRig.Kind(size: 3, level: 3), Away + new Vector3(-70f, 0f, 0f));
        var nearestSmall = rig.Field.Add(FieldRig.Kind(size: 2, level: 2), Away + new Vector3(15f, 0f, 15f));

        var picks = new List<SceneObject?>();
        for (var i = 0; i < 3; i++) picks.Add(rig.NextTarget(opponent, 600));

        Assert.Equal([nearBig.SceneObject, farBig.SceneObject, nearestSmall.SceneObject], picks);
    }

    [Fact]
    public void A_recent_destination_is_not_chosen_again_until_ten_newer_ones_pushed_it_out()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        // Too big for it to knock down, so every one of them stays to be chosen again.
        for (var i = 0; i < 11; i++)
            rig.Field.Add(FieldRig.Kind(size: 5, level: 5), Away + new Vector3(30f + (30f * (i % 4)), 0f, -30f + (30f * (i / 4))));

        // Eleven objects against a memory of ten leave exactly one free choice from the eleventh
        // pick on, which makes the twelfth predictable.
        var picks = new List<SceneObject>();
        for (var i = 0; i < 12; i++) picks.Add(rig.NextTarget(opponent, 600) ?? throw new Xunit.Sdk.XunitException($"no chase {i}"));

        // Compares each pick with up to ten before it: pick 3 with picks 0 to 2, pick 11 with
        // picks 1 to 10.
        for (var i = 0; i < picks.Count; i++)
            Assert.DoesNotContain(picks[i], picks.Skip(Math.Max(0, i - 10)).Take(Math.Min(i, 10)));
        Assert.Equal(11, picks.Take(11).Distinct().Count());
        // Pick 10 pushed pick 0 out of the queue, so that is the only object open again.
        Assert.Same(picks[0], picks[11]);
        Assert.Equal(10, opponent.targetObjectQueue.Count);
    }

    [Fact]
    public void An_opponent_that_can_knock_down_nothing_walks_to_a_too_big_object_and_thinks_again_at_the_path_end()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        var truck = rig.Field.Add(FieldRig.Kind(size: 5, level: 5), Away + new Vector3(60f, 0f, 20f));

        Assert.Same(truck.SceneObject, rig.NextTarget(opponent));
        // Gathered over all frames of the walk, because an attack could begin and end before the
        // last one.
        var attacked = false;
        Assert.True(rig.Host.RunUntil(() =>
        {
            attacked |= opponent.isAttack;
            return opponent.AIState.isThinking;
        }, 600));

        Assert.False(attacked);
        Assert.True(truck.isNormal);
        Assert.Equal(10f, truck.Hp);
        // It stopped beside the truck, at the end of its path.
        var centre = truck.GetMaxBounds().Center;
        // Measured on the ground plane only, to the centre of the truck's bounds, so the limit of
        // 16 includes half the truck's own width.
        Assert.InRange(Vector2.Distance(new Vector2(opponent.Transform.Position.X, opponent.Transform.Position.Z), new Vector2(centre.X, centre.Z)), 0f, 16f);
        Assert.Equal(Vector3.Zero, opponent.velocity);
    }

    [Fact]
    public void With_no_field_object_left_an_opponent_thinks_and_searches_without_a_destination()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        var states = new HashSet<NPCharacterAIState.ID>();
        // The condition never holds, so all 120 frames run and every state seen on the way is
        // collected. The result is false by design and is not checked.
        rig.Host.RunUntil(() =>
        {
            states.Add(opponent.AIState.current);
            return false;
        }, 120);

        Assert.Equal([NPCharacterAIState.ID.Thinking], states);
        Assert.Null(opponent.targetObject);
        Assert.Empty(opponent.targetObjectQueue);
        Assert.Empty(rig.Host.Messages());
    }
}
