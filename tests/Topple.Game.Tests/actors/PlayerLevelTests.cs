/*
 * Checks how money turns into a level and what a new level changes: size, zoom, vibration and
 * collision layer. Tests build a CharacterRig from a level table, call addMoney, then compare the
 * state at once and again after some frames, because growth and zoom are clips that play over
 * time. Two further tests cover getting up after a knock-down and the list of killed skin IDs.
 */
using System.Globalization;
using Topple.Game.actors;
using Topple.Game.camera;
using Topple.Game.home;
using static Topple.Game.actors.BodyState;

namespace Topple.Game.Tests.actors;

public class PlayerLevelTests
{
    /// <summary>
    /// Builds a level table with one row for each threshold, in the given order. Row i gets scale 1
    /// + i × 0.5 and zoom 4 - i × 0.5, so row 2 has scale 2 and zoom 3.
    /// </summary>
    private static string Table(params long[] thresholds)
    {
        // The invariant culture writes 1.5 with a point; a culture with decimal commas would break
        // the JSON.
        var rows = thresholds.Select((money, i) => string.Create(CultureInfo.InvariantCulture,
            $$"""{ "money": {{money}}, "scale": {{1 + i * 0.5f}}, "moveSpeed": 30, "attackableSize": {{i + 1}}, "zoom": {{4 - i * 0.5f}} }"""));
        return $$"""{ "downTime": 2.0, "keyColors": ["#ff0000"], "levels": [{{string.Join(",", rows)}}] }""";
    }

    /// <summary>
    /// Money below the first threshold still gives level 0, and money beyond the last stays on the
    /// last row. Where two rows share a threshold the later wins: 150 against 0, 100, 100, 300
    /// gives level 2.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 100, 300 }, 99, 0)]
    [InlineData(new long[] { 0, 100, 300 }, 100, 1)]
    [InlineData(new long[] { 0, 100, 300 }, 10_000, 2)]
    [InlineData(new long[] { 50, 100 }, 10, 0)]
    [InlineData(new long[] { 0, 100, 100, 300 }, 150, 2)]
    public void The_level_is_the_last_row_whose_threshold_the_money_reaches(long[] thresholds, long money, int level)
    {
        var rig = new CharacterRig(Table(thresholds));

        rig.Player.addMoney(money);

        Assert.Equal(money, rig.Player.money);
        Assert.Equal(level, rig.Player.level);
        Assert.Equal(level + 1, rig.Player.levelForDisplay);
    }

    [Fact]
    public void A_gain_across_two_thresholds_grows_once_buzzes_once_and_zooms_once_to_the_final_level()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        UserInfo.vibrationFlag = true;
        Assert.Equal(1f, rig.Player.Scale);
        Assert.Equal(4f, rig.View.zoom);

        rig.Player.addMoney(1_000);

        Assert.Equal(2, rig.Player.level);
        var growth = rig.Player.Anim!.GetClip(Player.levelUpClipName)!;
        // From 1 to 2 the size swells to three quarters of the gain (1.75), drops back to half
        // (1.5), then settles at 2.
        Assert.Equal([(0f, 1f), (0.15f, 1.75f), (0.3f, 1.5f), (0.4f, 2f)], CharacterRig.Keys(growth));
        Assert.Equal(["localScale.x", "localScale.y", "localScale.z"], growth.Curves.Select(c => c.Property));
        Assert.All(growth.Curves, c => Assert.Equal("Root", c.Path));
        Assert.Equal([(0.2f, "OnLevelUpCamera"), (0.4f, "OnLevelUpEnd")], growth.Events.Select(e => (e.Time, e.Name)));
        Assert.Equal(1, rig.Host.Vibrator.Count);

        rig.Host.RunFrames(60);
        var zoom = rig.CameraAnim.GetClip(PlayerCamera.levelUpClipName)!;
        // The zoom runs straight from level 0's value to level 2's, with no stop at the level
        // passed over.
        Assert.Equal(4f, zoom.Curves[0].Curve.Keys[0].Value);
        Assert.Equal(2f, zoom.Curves[0].Curve.Keys[^1].Value);
        Assert.Equal(2f, rig.View.zoom);
        Assert.Equal(2f, rig.Player.Scale);
        Assert.Equal(1, rig.Host.Vibrator.Count);
    }

    [Fact]
    public void A_level_up_during_a_running_growth_clip_starts_again_from_the_current_size()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        rig.Player.addMoney(100);
        // Twelve frames are 0.2 seconds, half of the 0.4-second clip.
        rig.Host.RunFrames(12);
        var midway = rig.Player.Scale;
        Assert.InRange(midway, 1.01f, 1.49f);

        // Brings the total to 300, the threshold of level 2, while the first clip is still
        // playing.
        rig.Player.addMoney(200);

        var growth = CharacterRig.Keys(rig.Player.Anim!.GetClip(Player.levelUpClipName)!);
        // Starting from the size on screen avoids a visible jump.
        Assert.Equal(midway, growth[0].Value);
        Assert.Equal(2f, growth[^1].Value);
        rig.Host.RunFrames(30);
        Assert.Equal(2f, rig.Player.Scale);
    }

    [Fact]
    public void A_gain_that_keeps_the_level_changes_only_money()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        UserInfo.vibrationFlag = true;

        rig.Player.addMoney(99);
        // Leaves time for a growth or zoom clip to show, had one been started.
        rig.Host.RunFrames(30);

        Assert.Equal((99L, 0), (rig.Player.money, rig.Player.level));
        Assert.NotEqual(Player.levelUpClipName, rig.Player.Anim!.CurrentClipName);
        Assert.Equal((0, 1f, 4f), (rig.Host.Vibrator.Count, rig.Player.Scale, rig.View.zoom));
    }

    [Fact]
    public void The_collider_moves_to_the_layer_of_each_level()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        var collision = rig.Player.SceneObject.Find("Root/Collision")!;
        var layers = rig.Host.Runtime.Layers;
        // Layer names count from 1, so level 0 is on Lv1 and level 2 on Lv3.
        Assert.Equal("PlayerCollisionLv1", layers.LayerToName(collision.Layer));

        rig.Player.addMoney(300);

        Assert.Equal("PlayerCollisionLv3", layers.LayerToName(collision.Layer));
    }

    [Fact]
    public void A_character_that_is_down_gets_up_after_the_down_time_even_while_paused()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        rig.Player.State = ID.Down;
        rig.Player.setPause(true);

        // Getting up has to fall between frames 115 and 125, about two seconds at 60 frames a
        // second.
        rig.Host.RunFrames(115);
        Assert.Equal(ID.Down, rig.Player.State);
        rig.Host.RunFrames(10);
        Assert.Equal(ID.Normal, rig.Player.State);
    }

    /// <summary>
    /// IDs stay in the order they first arrived; a repeat, an empty string or null adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "tree" }, new[] { "tree" })]
    [InlineData(new[] { "tree", "tree", "rock" }, new[] { "tree", "rock" })]
    [InlineData(new[] { "", null, "rock" }, new[] { "rock" })]
    public void The_kill_list_keeps_each_skin_ID_once_and_no_empty_ones(string?[] added, string[] kept)
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        foreach (var id in added) rig.Player.addKillObjeIDList(id);
        Assert.Equal(kept, rig.Player.killObjeIDList);
    }
}
