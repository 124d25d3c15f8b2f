/*
 * Follows an opponent through a chase: bumping into solids, paths that end early or lead nowhere,
 * pausing, and the side it faces. Each test places field objects around an opponent on an
 * OpponentRig, lets NextTarget bring it to a chase, then runs frames or calls a contact handler
 * and reads its AI state, path index and target. A chase ends by going back to thinking, from
 * which the next target is chosen. Several tests use setPause(false) to force that return between
 * picks.
 */
using System.Numerics;
using Topple.Content.physics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;

namespace Topple.Game.Tests.actors;

public class NPCharacterChaseTests
{
    /// <summary>
    /// Where the opponent stands, relative to FieldRig.Start. Positions handed to the rig are
    /// relative in this way, while those written straight to a Transform or a NavFloor need
    /// FieldRig.Start added.
    /// </summary>
    private static readonly Vector3 Away = new(120f, 0f, 0f);

    [Fact]
    public void A_solid_contact_mid_chase_ends_it_about_two_times_in_three_else_the_opponent_backs_along_its_path()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        // More objects than it remembers, so it always has one to go for.
        Collider? wall = null;
        // Twelve objects, one every 30 degrees, on a circle of radius 70 around the opponent.
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.PI / 6f;
            wall = rig.Field.Add(FieldRig.Kind(size: 5, level: 5), Away + (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 70f)).SceneObject.GetComponent<Collider>();
        }

        // With a chance of two in three, 600 trials give a standard deviation of about 0.019, so
        // the range checked at the end leaves roughly three deviations on either side.
        const int trials = 600;
        var gaveUp = 0;
        for (var i = 0; i < trials; i++)
        {
            Assert.NotNull(rig.NextTarget(opponent));
            // Read before the contact, because backing off lowers the index by one at once: from 1
            // it goes to 0, with the direction at -1.
            var index = opponent.moveIndex;
            // The handler is called directly, so no physics step runs between the contact and the
            // checks and the index cannot move on by itself.
            opponent.OnContactEnter(wall!);
            if (opponent.AIState.isThinking)
            {
                gaveUp++;
                continue;
            }
            Assert.True(opponent.AIState.isChase);
            Assert.Equal((-1, index - 1), (opponent.moveIndexDirection, opponent.moveIndex));
            // A second contact while backing gives up or backs on, never turns it round.
            opponent.setPause(false);
        }
        Assert.InRange(gaveUp / (double)trials, 0.60, 0.72);
    }

    [Fact]
    public void Bumping_into_a_solid_the_path_does_not_know_of_gives_up_or_backs_away()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        var target = rig.Field.Add(FieldRig.Kind(size: 5, level: 5), Away + new Vector3(90f, 0f, 0f));
        var wall = new SceneObject(rig.Host.Runtime, "Wall") { Layer = rig.Host.Runtime.Layers.NameToLayer(GameLayers.Scenery) };
        // The wall stands 40 units ahead and the target 90, so the straight way to the target runs
        // into it. The wall has a collider but is not told to the navigation.
        wall.Transform.Position = FieldRig.Start + Away + new Vector3(40f, 0f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 20f, 80f), Center = new Vector3(0f, 10f, 0f) });

        Assert.Same(target.SceneObject, rig.NextTarget(opponent));
        // Stops at the first sign of either outcome, since which of the two happens is left to
        // chance.
        Assert.True(rig.Host.RunUntil(() => !opponent.AIState.isChase || opponent.moveIndexDirection < 0, 300), "it never met the wall");

        // Either way the opponent must still be on the near side, not pushed through the wall.
        Assert.True(opponent.Transform.Position.X < wall.Transform.Position.X);
        Assert.True(opponent.AIState.isThinking || opponent.moveIndexDirection == -1);
    }

    [Fact]
    public void An_object_on_ground_cut_off_from_the_opponent_is_chased_to_the_nearest_ground_it_can_reach()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        // The lawn ends 80 units beyond the opponent; an island of its own lies 20 beyond that edge, with the object.
        new SceneObject(rig.Host.Runtime, "Island").AddComponent(new NavFloor { Center = FieldRig.Start + new Vector3(240f, 0f, 0f), Size = new Vector2(40f, 40f) });
        var target = rig.Field.Add(FieldRig.Kind(), new Vector3(240f, 0f, 0f));

        Assert.Same(target.SceneObject, rig.NextTarget(opponent));
        Assert.True(rig.Host.RunUntil(() => opponent.pathAgent!.PathPending == false, 10));
        // A partial path counts as usable and is walked to its end; an invalid one would mean
        // there is nothing to walk.
        Assert.True(opponent.pathAgent!.PathPartial);
        Assert.False(opponent.pathAgent.PathInvalid);
        Assert.True(rig.Host.RunUntil(() => !opponent.AIState.isChase, 600));

        // It walked up to the edge, not a step further, and thinks again.
        var edge = FieldRig.Start.X + 200f;
        Assert.InRange(opponent.Transform.Position.X, edge - 10f, edge);
        Assert.True(opponent.AIState.isThinking);
    }

    [Fact]
    public void An_object_no_path_leads_to_is_passed_over_for_a_while_even_after_newer_destinations_pushed_it_out_of_the_queue()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        // The nearest object stands on an island far off the lawn; a dozen farther ones stand on the lawn.
        new SceneObject(rig.Host.Runtime, "Island").AddComponent(new NavFloor { Center = FieldRig.Start + new Vector3(300f, 0f, 0f), Size = new Vector2(40f, 40f) });
        var island = rig.Field.Add(FieldRig.Kind(), new Vector3(300f, 0f, 0f));
        // These stand at least 210 units from the opponent and the island object 180, so among
        // objects of equal size the island would be picked first each time.
        for (var i = 0; i < 12; i++) rig.Field.Add(FieldRig.Kind(), new Vector3(-90f, 0f, -120f + (i * 20f)));

        Assert.Same(island.SceneObject, rig.NextTarget(opponent));
        Assert.True(rig.Host.RunUntil(() => !opponent.AIState.isChase, 30));
        // The two start 180 units apart, so this allows the opponent at most 10 units of movement
        // before it gives up.
        Assert.False(island.SceneObject.Transform.Position.X - opponent.Transform.Position.X < 170f, "it walked towards the island");
        // Twelve picks are more than the ten destinations the queue holds, so the island's entry
        // has been pushed out by the end. What still keeps it from being chosen must be remembered
        // elsewhere.
        for (var i = 0; i < 12; i++)
        {
            Assert.NotSame(island.SceneObject, rig.NextTarget(opponent));
            // Resuming puts the opponent back to thinking even if it was not paused, which ends
            // the chase without waiting for it to arrive.
            opponent.setPause(false);
        }
        Assert.DoesNotContain(island.SceneObject, opponent.targetObjectQueue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_and_resuming_both_restart_the_thinking_time(bool pausing)
    {
        var rig = new OpponentRig();
        // Equal minimum and maximum take the chance out of the thinking time, so it can be
        // compared with exact values.
        var opponent = rig.Opponent(Away, OpponentRig.Picky with { thinkingTimeMin = 1f, thinkingTimeMax = 1f });
        if (!pausing) opponent.setPause(true);
        rig.Host.RunFrames(30);
        // Paused, the thinking time stands still; released, it runs down.
        Assert.Equal(pausing ? 0.5f : 1f, opponent.thinkingTime, 2);

        opponent.setPause(pausing);

        Assert.True(opponent.AIState.isThinking);
        Assert.Equal(1f, opponent.thinkingTime);
    }

    [Fact]
    public void Pausing_mid_chase_drops_the_target_and_stops_the_opponent()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        rig.Field.Add(FieldRig.Kind(size: 5, level: 5), Away + new Vector3(90f, 0f, 0f));
        Assert.NotNull(rig.NextTarget(opponent));
        rig.Host.RunFrames(10);
        // Makes sure it was really moving, since otherwise the zero velocity after the pause would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, opponent.velocity);

        opponent.setPause(true);
        rig.Host.RunFrames(1);

        Assert.True(opponent.AIState.isThinking);
        Assert.Null(opponent.targetObject);
        Assert.Equal(Vector3.Zero, opponent.velocity);
    }

    [Fact]
    public void An_opponent_heading_right_on_screen_turns_to_face_right()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(Away, OpponentRig.Picky);
        Assert.False(opponent.isRight);
        // Screen-right is world (+x, −z) in the quarter view.
        rig.Field.Add(FieldRig.Kind(size: 5, level: 5), Away + new Vector3(60f, 0f, -60f));
        Assert.NotNull(rig.NextTarget(opponent));
        rig.Host.RunFrames(10);

        Assert.True(opponent.isRight);
        Assert.Empty(rig.Host.Messages());
    }
}
