/*
 * Exercises BodyState through a TestBody on a headless host: its state, the predicates derived
 * from state and pause flag, the history of recorded states, and the bounds of its renderers. A
 * body starts in Null with an empty history, and its first run records Normal, so most state tests
 * run a frame before they assign anything. The history is observed in two ways, by the line Dump
 * writes to the host's log and by HasInHistory.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using static Topple.Game.actors.BodyState;

namespace Topple.Game.Tests.actors;

public class BodyStateTests
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so bodies and log lines do not leak
    /// from one case to the next.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// A null queueMax leaves the component's own default in place; a given value is set in the
    /// initializer, before the component is attached.
    /// </summary>
    private TestBody Spawn(int? queueMax = null, string name = "body")
    {
        var obj = new SceneObject(host.Runtime, name);
        return obj.AddComponent(queueMax is { } max ? new TestBody { queueMax = max } : new TestBody());
    }

    /// <summary>
    /// Reads only the newest message, so call it directly after Dump, before anything else can log.
    /// </summary>
    private string LastLogLine() => host.Log.Recent.Last().Message;

    [Fact]
    public void A_body_that_has_not_run_yet_can_be_attacked_but_neither_attack_nor_move()
    {
        var body = Spawn();
        Assert.Equal(ID.Null, body.State);
        Assert.False(body.isNormal);
        Assert.True(body.isAttackable);
        Assert.False(body.canAttack);
        Assert.False(body.canMove);
        // Null is the starting state but not a history entry, hence nothing after the colon.
        body.Dump();
        Assert.Equal("body : ", LastLogLine());
    }

    [Fact]
    public void The_first_run_sets_Normal_and_records_it()
    {
        var body = Spawn();
        host.RunFrames(2);
        Assert.Equal(ID.Normal, body.State);
        Assert.True(body.canAttack && body.canMove && body.isAttackable);
        body.Dump();
        Assert.Equal("body : Normal", LastLogLine());
    }

    /// <summary>
    /// Pausing turns off canAttack and canMove but leaves isAttackable to the state alone: a paused
    /// Normal body can still be attacked. Unpaused, Attack and Down allow moving but no new attack,
    /// and Null differs from Damage and Dead only in being attackable.
    /// </summary>
    [Theory]
    [InlineData(ID.Normal, false, true, true, true)]
    [InlineData(ID.Normal, true, false, false, true)]
    [InlineData(ID.Attack, false, false, true, true)]
    [InlineData(ID.Attack, true, false, false, true)]
    [InlineData(ID.Damage, false, false, false, false)]
    [InlineData(ID.Damage, true, false, false, false)]
    [InlineData(ID.Dead, false, false, false, false)]
    [InlineData(ID.Down, false, false, true, false)]
    [InlineData(ID.Down, true, false, false, false)]
    [InlineData(ID.Null, false, false, false, true)]
    public void Predicates_follow_the_state_and_the_pause_flag(ID state, bool paused, bool canAttack, bool canMove, bool attackable)
    {
        var body = Spawn();
        // The first run sets Normal, so it has to be over before the state under test is assigned.
        host.RunFrames(1);
        body.State = state;
        body.setPause(paused);

        Assert.Equal(state, body.State);
        Assert.Equal(paused, body.Paused);
        Assert.Equal((canAttack, canMove, attackable), (body.canAttack, body.canMove, body.isAttackable));
        Assert.Equal(
            (state == ID.Normal, state == ID.Attack, state == ID.Damage, state == ID.Dead, state == ID.Down),
            (body.isNormal, body.isAttack, body.isDamage, body.isDead, body.isDown));
    }

    [Fact]
    public void Pausing_and_resuming_leave_the_state_alone()
    {
        var body = Spawn();
        host.RunFrames(1);
        body.setPause(true);
        // Frames pass while paused to show that updates neither change the state nor add to the
        // history, which still holds a single Normal at the end.
        host.RunFrames(3);
        Assert.Equal(ID.Normal, body.State);
        Assert.False(body.canMove);
        body.setPause(false);
        Assert.True(body.canMove && body.canAttack);
        body.Dump();
        Assert.Equal("body : Normal", LastLogLine());
    }

    [Fact]
    public void The_history_keeps_the_ten_newest_states_by_default()
    {
        var body = Spawn();
        host.RunFrames(1);
        // With the Normal of the first run these ten make eleven entries, one over the default
        // capacity, so the dump must have lost exactly that first Normal.
        ID[] later = [ID.Attack, ID.Normal, ID.Damage, ID.Down, ID.Normal, ID.Attack, ID.Damage, ID.Down, ID.Normal, ID.Dead];
        foreach (var id in later) body.State = id;

        Assert.Equal(queueMaxDefault, body.queueMax);
        body.Dump();
        Assert.Equal("body : " + string.Join(',', later), LastLogLine());
    }

    [Fact]
    public void The_history_capacity_comes_from_the_template()
    {
        // Four states are recorded against a capacity of three: Normal, Attack, Damage, Down. The
        // oldest, Normal, drops out.
        var body = Spawn(queueMax: 3);
        host.RunFrames(1);
        body.State = ID.Attack;
        body.State = ID.Damage;
        body.State = ID.Down;
        body.Dump();
        Assert.Equal("body : Attack,Damage,Down", LastLogLine());
    }

    [Fact]
    public void Setting_the_state_it_already_has_records_it_again()
    {
        var body = Spawn();
        host.RunFrames(1);
        // Assignments are recorded even without a change, so repeated states use up history
        // capacity too.
        body.State = ID.Normal;
        body.Dump();
        Assert.Equal("body : Normal,Normal", LastLogLine());
    }

    /// <summary>
    /// Newest first, the history is Attack, Normal, Attack, Normal. The answer is true when at
    /// least count of the newest length entries match: length 3 holds two Attacks, length 2 just
    /// one. A length of 50 is cut to the four entries present, and zero or a negative length looks
    /// at none, so only a count of zero or less passes.
    /// </summary>
    [Theory]
    [InlineData(ID.Attack, 3, 2, true)]
    [InlineData(ID.Attack, 2, 2, false)]
    [InlineData(ID.Attack, 2, 1, true)]
    [InlineData(ID.Attack, 1, 1, true)]
    [InlineData(ID.Normal, 1, 1, false)]
    [InlineData(ID.Normal, 50, 2, true)]
    [InlineData(ID.Attack, 50, 3, false)]
    [InlineData(ID.Down, 4, 0, true)]
    [InlineData(ID.Attack, 0, 0, true)]
    [InlineData(ID.Attack, 0, 1, false)]
    [InlineData(ID.Attack, -2, -1, true)]
    [InlineData(ID.Attack, -2, 1, false)]
    public void The_history_answers_how_often_a_state_was_among_the_newest(ID id, int length, int count, bool expected)
    {
        var body = Spawn();
        host.RunFrames(1);
        body.State = ID.Attack;
        body.State = ID.Normal;
        body.State = ID.Attack;
        Assert.Equal(expected, body.HasInHistory(id, length, count));
    }

    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(5, -1, true)]
    [InlineData(5, 1, false)]
    [InlineData(0, 0, true)]
    public void An_empty_history_only_satisfies_a_count_of_zero_or_less(int length, int count, bool expected)
    {
        // No frame is run, so the history is empty; asking for Null once must fail although Null
        // is the current state.
        var body = Spawn();
        Assert.Equal(expected, body.HasInHistory(ID.Null, length, count));
    }

    [Fact]
    public void Max_bounds_of_a_body_without_renderers_is_an_empty_box_at_its_world_position()
    {
        var parent = new SceneObject(host.Runtime, "parent");
        parent.Transform.Position = new Vector3(10, 0, -4);
        var obj = new SceneObject(host.Runtime, "body", parent);
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var body = obj.AddComponent(new TestBody());

        // The parent's position is added to the local one: (10+1, 0+2, -4+3) gives (11, 2, -1).
        Assert.Equal(new Bounds(new Vector3(11, 2, -1), Vector3.Zero), body.GetMaxBounds());
    }

    [Fact]
    public void Max_bounds_encloses_the_body_position_and_every_active_renderer_below_it()
    {
        var obj = new SceneObject(host.Runtime, "body");
        var body = obj.AddComponent(new TestBody());
        var skin = new SceneObject(host.Runtime, "skin", obj);
        skin.AddComponent(new FixedBoundsRenderer { Box = new Bounds(new Vector3(5, 1, 0), new Vector3(2, 2, 2)) });
        var hand = new SceneObject(host.Runtime, "hand", skin);
        hand.AddComponent(new FixedBoundsRenderer { Box = Bounds.FromMinMax(new Vector3(-3, -1, 2), new Vector3(-2, 0, 6)) });
        var hidden = new SceneObject(host.Runtime, "hidden", obj);
        hidden.AddComponent(new FixedBoundsRenderer { Box = new Bounds(new Vector3(100, 100, 100), Vector3.One) });
        hidden.SetActive(false);

        // The skin's box spans (4, 0, -1) to (6, 2, 1) and the hand's (-3, -1, 2) to (-2, 0, 6);
        // their union is this box. The hidden one would have pushed the maximum past 100.
        var expected = Bounds.FromMinMax(new Vector3(-3, -1, -1), new Vector3(6, 2, 6));
        Assert.Equal(expected, body.GetMaxBounds());

        // The renderer list is reused between calls; one that has gone must not linger in it.
        hand.Destroy();
        // With the hand gone the skin alone would start at x = 4; the minimum of 0 comes from the
        // body's own position at the origin.
        Assert.Equal(Bounds.FromMinMax(new Vector3(0, 0, -1), new Vector3(6, 2, 1)), body.GetMaxBounds());
    }
}
