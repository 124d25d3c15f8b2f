/*
 * Plays matches on an empty lawn in a headless host and checks what is drawn around the
 * characters: name plates that follow them or are held at the safe area, and scenery that fades
 * when it covers the player's character. Each test builds its own MatchRig, places characters or
 * cover by hand, runs a frame or more so that the components react, and then reads positions,
 * texts and alphas. Plate finds a character's plate, while Box and Obje put cover into the scene
 * at an offset from the character's starting point.
 */
using System.Numerics;
using Topple.Content.art;
using Topple.Content.objects;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.camera;
using Topple.Game.match;
using Topple.Game.presentation;
using Topple.Game.Tests.actors;

namespace Topple.Game.Tests.match;

public class MatchScreenTests
{
    /// <summary>
    /// Searches the plate menu's children for the one whose target is this player. A child without
    /// the component, or with another target, is passed over; when none matches it throws with the
    /// nickname, so a missing plate does not surface as a null reference later on.
    /// </summary>
    private static UIPlayerInfo Plate(MatchRig rig, Player player)
    {
        var plates = rig.Rule.menuPlayerInfo!;
        for (var i = 0; i < plates.ChildCount; i++)
            if (plates.GetChild(i).GetComponent<UIPlayerInfo>() is { } info && info.targetPlayer == player) return info;
        throw new InvalidOperationException($"no plate for {player.nickname}");
    }

    /// <summary>
    /// Puts one opponent in each of three situations: in view, far off to one side, and behind the
    /// camera. The theory runs on the full screen and with a reduced safe area, which shows that
    /// plates are held at the safe edge and not at the screen edge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Plates_follow_characters_on_screen_and_are_held_at_the_safe_area_edge_with_an_arrow_otherwise(bool notched)
    {
        // A notch and a home bar take 60 pixels off the top and 40 off the bottom.
        var rig = new MatchRig(opponents: 3, safeArea: notched ? new System.Drawing.RectangleF(0f, 40f, 540f, 860f) : null);
        rig.RunToPlay();
        var (near, far, above) = (rig.Opponents[0], rig.Opponents[1], rig.Opponents[2]);
        near.Transform.Position = MatchRig.Start + new Vector3(10f, 0f, 10f);
        // The camera looks along +x and +z, so an offset of +600 in x and −600 in z has no depth
        // part on the ground and is purely sideways, to the right on screen.
        far.Transform.Position = MatchRig.Start + new Vector3(600f, 0f, -600f);
        // Higher than the camera stands: behind it.
        above.Transform.Position = MatchRig.Start + new Vector3(0f, 1500f, 0f);
        rig.Host.RunFrames(2);

        var camera = rig.Host.Runtime.Objects.FindFirst<QuaterView>()!.targetCamera;
        var nearPlate = Plate(rig, near);
        var rect = nearPlate.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var projected = camera.WorldToScreenPoint(near.Transform.Position);
        Assert.False(nearPlate.isClamped);
        Assert.False(nearPlate.arrow!.Enabled);
        Assert.Equal(projected.X, nearPlate.Transform.Position.X, 2);
        // Screen Y grows upwards, so the plate's position lies half its own height below the
        // projected point.
        Assert.Equal(projected.Y - (rect.Height * 0.5f), nearPlate.Transform.Position.Y, 2);
        Assert.Equal("#1", nearPlate.rankText!.Text);
        Assert.Equal(near.nickname, nearPlate.nicknameText!.Text);
        Assert.Equal(near.keyColor, nearPlate.nicknameText.Color);

        var safe = rig.Host.Screen.SafeArea;
        // The point behind the camera has no usable projection straight ahead, yet its plate still
        // has to land on an edge: the bottom one, with a downward arrow.
        foreach (var (player, glyph) in new[] { ((Player)far, "→"), (above, "↓") })
        {
            var plate = Plate(rig, player);
            var screen = plate.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(plate.isClamped, player.nickname + " " + screen + " " + safe);
            Assert.True(plate.arrow!.Enabled, player.nickname);
            Assert.Equal(glyph, plate.arrow.Text);
            // With Y growing upwards, Top of the RectangleF is the lower edge and Bottom the upper
            // one: the notched area runs from 40 to 40 + 860 = 900 on a 960 pixel screen. Half a
            // pixel is allowed for rounding.
            Assert.True(screen.XMin >= safe.Left - 0.5f && screen.XMax <= safe.Right + 0.5f && screen.YMin >= safe.Top - 0.5f && screen.YMax <= safe.Bottom + 0.5f, $"{player.nickname} at {screen} in {safe}");
            var arrow = plate.arrow.RectTransform.ScreenRect;
            // The arrows tested here point right and down, so the right and lower edges are the
            // ones they could stick out over.
            Assert.True(arrow.XMax <= safe.Right + 0.5f && arrow.YMin >= safe.Top - 0.5f, $"{player.nickname}'s arrow at {arrow}");
        }
        // Angles are in degrees, 0 pointing right and −90 straight down, so the far character's
        // arrow is nearly level, tilted down by at most 10.
        Assert.InRange(Plate(rig, far).arrowAngle, -10f, 0f);
        Assert.InRange(Plate(rig, above).arrowAngle, -90.5f, -89.5f);

        // Back on screen, the plate follows again and the arrow goes.
        far.Transform.Position = MatchRig.Start + new Vector3(-10f, 0f, 10f);
        rig.Host.RunFrames(1);
        Assert.False(Plate(rig, far).isClamped);
        Assert.False(Plate(rig, far).arrow!.Enabled);
    }

    /// <summary>
    /// Offsets follow the camera's diagonal view: x and z of opposite sign move a character
    /// sideways on screen, while both negative takes it back towards and past the camera, which
    /// ends at the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(600f, -600f, "→")] // off the right edge
    [InlineData(-600f, 600f, "←")] // off the left edge
    [InlineData(-900f, -900f, "↓")] // off the bottom edge: the plates make way sideways
    public void Plates_held_on_one_edge_make_way_for_each_other_and_keep_pointing_at_their_characters(float x, float z, string glyph)
    {
        var rig = new MatchRig(opponents: 5);
        rig.RunToPlay();
        // A crowd far off one side, a step apart: their plates would all come to the same spot on the edge.
        for (var i = 0; i < rig.Opponents.Count; i++) rig.Opponents[i].Transform.Position = MatchRig.Start + new Vector3(x + (i * 3f), 0f, z + (i * 3f));
        rig.Host.RunFrames(2);

        var safe = rig.Host.Screen.SafeArea;
        var rects = new List<UIRect>();
        foreach (var opponent in rig.Opponents)
        {
            var plate = Plate(rig, opponent);
            var rect = plate.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(plate.isClamped, opponent.nickname);
            Assert.Equal(glyph, plate.arrow!.Text);
            Assert.True(rect.XMin >= safe.Left - 0.5f && rect.XMax <= safe.Right + 0.5f && rect.YMin >= safe.Top - 0.5f && rect.YMax <= safe.Bottom + 0.5f, $"{opponent.nickname} at {rect} in {safe}");
            // Each plate is compared with those collected before it, so the five plates are
            // checked in all ten pairs. An overlap of zero area passes, which lets two plates
            // share an edge.
            Assert.All(rects, other => Assert.True(rect.Intersect(other).Width * rect.Intersect(other).Height == 0f, $"{opponent.nickname} at {rect} covers {other}"));
            rects.Add(rect);
        }

        // Once the crowd scatters back onto the screen the plates follow their characters again, wherever they stood.
        var camera = rig.Host.Runtime.Objects.FindFirst<QuaterView>()!.targetCamera;
        // Bringing back a single opponent is enough: its X must equal the projection again, so no
        // sideways shift from making way may linger after the clamp ends.
        rig.Opponents[0].Transform.Position = MatchRig.Start + new Vector3(10f, 0f, 10f);
        rig.Host.RunFrames(1);
        Assert.False(Plate(rig, rig.Opponents[0]).isClamped);
        Assert.Equal(camera.WorldToScreenPoint(rig.Opponents[0].Transform.Position).X, Plate(rig, rig.Opponents[0]).Transform.Position.X, 2);
    }

    /// <summary>
    /// Twelve W's make a wide name, which has to shrink both on the plate and in the money ranking.
    /// The text itself must stay whole, so shortening the name would fail the test.
    /// </summary>
    [Fact]
    public void A_nickname_of_twelve_wide_letters_is_drawn_smaller_to_stay_inside_its_plate_and_its_ranking_line()
    {
        var rig = new MatchRig(opponents: 1, myName: "WWWWWWWWWWWW");
        rig.RunToPlay();
        rig.Host.RunFrames(2);

        var mine = Plate(rig, rig.Me).nicknameText!;
        var theirs = Plate(rig, rig.Opponents[0]).nicknameText!;
        var line = rig.Find(rig.Hud, "SafeAreaContainer/PlayerMoney").GetComponent<UIPlayerMoney>()!.nameText!;
        Assert.Equal("WWWWWWWWWWWW", mine.Text);
        Assert.True(mine.DrawnScale < mine.PixelScale, $"drawn at {mine.DrawnScale} of {mine.PixelScale}");
        Assert.True(line.DrawnScale < line.PixelScale, $"drawn at {line.DrawnScale} of {line.PixelScale}");
        // The short opponent name is the control: a name that fits is drawn at its full scale.
        Assert.Equal(theirs.PixelScale, theirs.DrawnScale);
    }

    /// <summary>
    /// The menu holds eight plates, and the player plus two opponents use the first three. One
    /// frame is enough, since the plates are handed out before the count-down is over.
    /// </summary>
    [Fact]
    public void Plates_without_a_character_stay_hidden()
    {
        var rig = new MatchRig(opponents: 2);
        rig.Host.RunFrames(1);
        var plates = rig.Rule.menuPlayerInfo!;
        Assert.Equal([true, true, true, false, false, false, false, false], Enumerable.Range(0, plates.ChildCount).Select(i => plates.GetChild(i).ActiveSelf));
    }

    /// <summary>A tall office block as solid scenery, its front corner at <paramref name="offset"/> from the character.</summary>
    private static PseudoSprite Box(MatchRig rig, Vector3 offset)
    {
        var art = ArtLibrary.Get("obje-office", rig.Host.Log, new Vector3Int(38, 94, 32));
        var holder = new SceneObject(rig.Host.Runtime, "Cover");
        SandboxScene.Place(art, holder, MatchRig.Start + offset, solid: true);
        // Place hangs the sprite under the holder, so the returned sprite belongs to the child.
        // Tests that move or destroy it through its own Transform or SceneObject leave the empty
        // holder behind.
        return holder.GetChild(0).GetComponent<PseudoSprite>()!;
    }

    /// <summary>
    /// Builds a field object with the same art whatever its size, so two of them differ in size and
    /// position alone and not in how much of the view they cover.
    /// </summary>
    private static Obje Obje(MatchRig rig, int size, Vector3 offset)
    {
        var kind = FieldRig.Kind(size: size, art: "obje-watertower");
        var art = ArtLibrary.Get(kind.Art, rig.Host.Log, new Vector3Int(7, 7, 7));
        return ObjeTemplate.Build(kind, art, ObjeTemplate.DamageGraph(art.Size), null, MatchRig.Start + offset);
    }

    private static PseudoSprite Picture(Obje obje) => obje.SceneObject.GetComponentInChildren<PseudoSprite>()!;

    /// <summary>
    /// Two blocks stand on the line from the camera to the character and a third stands off to the
    /// side, so both the order of fading and the choice of what to fade are covered.
    /// </summary>
    [Fact]
    public void Scenery_between_the_camera_and_the_character_is_faded_nearest_most_and_restored_when_it_no_longer_covers()
    {
        var rig = new MatchRig(opponents: 0);
        rig.RunToPlay();
        var fading = rig.Host.Runtime.Objects.FindFirst<CameraCoverTransparent>()!;
        // Along the line of sight, one in front of the other; the camera looks along +x, −y, +z.
        var nearer = Box(rig, new Vector3(-100f, 0f, -100f));
        var further = Box(rig, new Vector3(-44f, 0f, -44f));
        var aside = Box(rig, new Vector3(60f, 0f, -60f));
        rig.Host.RunFrames(1);

        Assert.Equal(fading.minTransparent, nearer.alpha, 4);
        // The block nearest the camera gets the lowest alpha and the next one is a step more
        // opaque, capped at the maximum. With a minimum of 0.2, a step of 0.1 and a maximum of
        // 0.5, the second would be at 0.3.
        Assert.Equal(MathF.Min(fading.minTransparent + fading.stepTransparent, fading.maxTransparent), further.alpha, 4);
        Assert.Equal(1f, aside.alpha);

        // Cover can go away in two ways: by being destroyed or by moving out of the line. After
        // both, the survivor must be opaque again and the hit list must hold neither.
        nearer.SceneObject.Destroy();
        further.Transform.Position += new Vector3(100f, 0f, -100f);
        rig.Host.RunFrames(1);
        Assert.Equal(1f, further.alpha);
        Assert.Empty(fading.hitsList);
    }

    /// <summary>
    /// Both objects stand between the camera and the character, so the difference in alpha comes
    /// from whether the character can knock them down and not from where they are.
    /// </summary>
    [Fact]
    public void A_field_object_the_character_can_knock_down_is_never_faded_and_a_bigger_one_only_until_it_can()
    {
        var rig = new MatchRig(opponents: 0);
        rig.RunToPlay();
        var small = Obje(rig, size: 1, new Vector3(-34f, 0f, -34f));
        var big = Obje(rig, size: 5, new Vector3(-64f, 0f, -64f));
        rig.Host.RunFrames(2);
        Assert.Equal(1f, Picture(small).alpha);
        Assert.True(Picture(big).alpha < 1f, $"big alpha {Picture(big).alpha}");
        // Not faded, the small one takes no step: the big one is the first faded.
        Assert.Equal(rig.Host.Runtime.Objects.FindFirst<CameraCoverTransparent>()!.minTransparent, Picture(big).alpha, 4);

        // The money of the fifth table row lifts the character far enough to attack a size 5
        // object. Nothing is moved, so the return to full alpha is due to the new level.
        rig.Me.addMoney(rig.Table.Rows[4].money);
        rig.Host.RunFrames(2);
        Assert.True(rig.Me.isAttackableObje(big));
        Assert.Equal(1f, Picture(big).alpha);
    }

    /// <summary>
    /// The block stands where the nearer one is faded in the scenery test, so its alpha of 1 comes
    /// from Watched being off and not from a block out of the way.
    /// </summary>
    [Fact]
    public void With_nobody_watching_nothing_is_faded()
    {
        var rig = new MatchRig(opponents: 0);
        rig.RunToPlay();
        rig.Host.Render.Watched = false;
        var cover = Box(rig, new Vector3(-100f, 0f, -100f));
        rig.Host.RunFrames(1);

        Assert.Equal(1f, cover.alpha);
        Assert.Empty(rig.Host.Runtime.Objects.FindFirst<CameraCoverTransparent>()!.hitsList);
    }

    /// <summary>
    /// Presentation work is skipped while nobody watches and caught up on the first watched frame.
    /// Both halves matter: skipping alone would leave stale plates and tints on the screen.
    /// </summary>
    [Fact]
    public void With_nobody_watching_plates_and_the_tint_of_what_is_too_big_are_left_as_they_were_until_someone_watches()
    {
        var rig = new MatchRig(opponents: 1);
        rig.RunToPlay();
        var big = Obje(rig, size: 5, new Vector3(-64f, 0f, -64f));
        // Switched off before the new object has seen a frame, so its tint is still clear. The
        // plate's position is likewise noted before the opponent moves, to have something to
        // compare with.
        rig.Host.Render.Watched = false;
        var opponent = rig.Opponents[0];
        var plate = Plate(rig, opponent);
        var placed = plate.Transform.Position;
        opponent.Transform.Position = MatchRig.Start + new Vector3(10f, 0f, 10f);
        rig.Host.RunFrames(2);
        Assert.Equal(placed, plate.Transform.Position);
        Assert.Equal(Color.Clear, Picture(big).scaleColor);

        // A single watched frame must bring both the plate and the tint up to date.
        rig.Host.Render.Watched = true;
        rig.Host.RunFrames(1);
        Assert.NotEqual(placed, plate.Transform.Position);
        Assert.Equal(big.hideColor, Picture(big).scaleColor);
    }

    /// <summary>
    /// Adds a second fader that is given no layer mask. A mask of zero selects no layer, so its hit
    /// list stays empty although a block stands on the line of sight.
    /// </summary>
    [Fact]
    public void Without_cover_layers_nothing_is_faded()
    {
        var rig = new MatchRig(opponents: 0);
        var camera = rig.Host.Runtime.Objects.FindFirst<PlayerCamera>()!;
        // Added before play starts, so it runs along through the count-down like the scene's own
        // fader. The assertions read this instance, not the one the rig installed.
        var bare = camera.SceneObject.AddComponent(new CameraCoverTransparent { playerCamera = camera, minTransparent = 0.2f, maxTransparent = 0.5f, subjectRadiusMul = 1f });
        rig.RunToPlay();
        Box(rig, new Vector3(-70f, 0f, -70f));
        rig.Host.RunFrames(1);
        Assert.Equal(0UL, bare.layerMask);
        Assert.Empty(bare.hitsList);
    }
}
