/*
 * Drives the skin selection through SkinSelectionRun as a player would: by stepping, dragging,
 * clicking and pressing keys. After each action the tests run frames, because the row, its select
 * button and the director change over frames, and then read the row's state, the static UserInfo,
 * the storage and the analytics events. The layout tests repeat the opening in windows of several
 * shapes.
 */
using Topple.Game.home;

namespace Topple.Game.Tests.home;

public class SkinSelectionTests
{
    [Fact]
    public void Opening_centres_the_stored_skin_which_walks_in_front_with_the_select_button_shown()
    {
        var run = new SkinSelectionRun();

        Assert.Empty(run.Host.Messages());
        // The row's order matters to the other tests, which address skins by index: 1 is Cat, 2
        // Penguin, 5 Dino and 7 Bee.
        Assert.Equal(["Hero", "Cat", "Penguin", "Robot", "Knight", "Dino", "Frog", "Bee"], run.Scroll.playerSkinScrollContentList.Select(c => c.playerSkinData!.ID));
        Assert.Equal(0, run.View.CurrentPanel);
        Assert.True(run.Centred.selected);
        Assert.NotNull(run.Centred.playerSkin);
        Assert.True(run.Centred.skinAnimator!.GetBool("walk"));
        Assert.True(run.Scroll.playerSkinSelectButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(320, 900)]
    [InlineData(200, 900)]
    [InlineData(180, 320)]
    [InlineData(1280, 400)]
    public void The_skin_name_stands_just_above_its_skin_in_any_shape_of_window(int width, int height)
    {
        var run = new SkinSelectionRun(width: width, height: height);
        var content = run.Centred;
        var name = content.PlayerSkinNameText!.RectTransform.ScreenRect;
        var spot = content.playerSkinRoot!.ScreenRect;
        // Screen distances grow with the window, so the gap is divided by the canvas scale before
        // it is compared; one unit of tolerance covers rounding.
        var scale = content.SceneObject.GetComponentInParent<Topple.Engine.UI.Canvas>()!.ScaleFactor;

        // In canvas units, as on a 9:16 window: the name's centre 159 units over the spot's.
        Assert.Equal(159f, MathF.Abs(spot.Center.Y - name.Center.Y) / scale, 1f);
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(1280, 400, 0)]
    [InlineData(1280, 320, 0)]
    [InlineData(2400, 320, 0)]
    [InlineData(2400, 320, 7)]
    [InlineData(180, 320, 7)]
    public void Every_skin_in_the_row_stands_on_the_lawn_in_any_shape_of_window(int width, int height, int centred)
    {
        var run = new SkinSelectionRun(width: width, height: height);
        run.StepTo(centred);
        var tiles = new List<Topple.Game.presentation.PseudoSprite>();
        run.Host.Runtime.Objects.FindAll(tiles);
        // Each floor tile covers the ground from its position to position plus size in X and Z,
        // edges included. Feet on a seam therefore count as standing on the lawn.
        var lawn = tiles.Where(t => t.SceneObject.Name == "floor").Select(t => (At: t.Transform.Position, t.Size)).ToList();

        // Skins away from the centre are checked too, as a wide window such as 2400 by 320 can
        // show far more of the row; panel 7 is its last.
        foreach (var content in run.Scroll.playerSkinScrollContentList)
        {
            var feet = content.playerSkin!.Transform.Position;
            Assert.True(lawn.Any(t => feet.X >= t.At.X && feet.X <= t.At.X + t.Size.X && feet.Z >= t.At.Z && feet.Z <= t.At.Z + t.Size.Z), $"{content.playerSkinData!.ID} stands off the lawn at {feet}");
        }
    }

    [Theory]
    [InlineData(1, "Cat")]
    [InlineData(5, "Dino")]
    public void A_centred_locked_skin_is_tinted_does_not_walk_and_cannot_be_selected(int panel, string id)
    {
        var run = new SkinSelectionRun();
        run.StepTo(panel);

        Assert.Equal(id, run.Centred.playerSkinData!.ID);
        Assert.False(run.Scroll.playerSkinSelectButton!.SceneObject.ActiveSelf);
        Assert.True(run.Centred.playerSkin!.scaleColor.A > 0.5f);
        Assert.False(run.Centred.skinAnimator!.GetBool("walk"));
        // The button is hidden by now, so the handler is called directly: it has to refuse a
        // locked skin by itself, leaving Hero stored, the menu open and no event sent.
        run.Scroll.OnClickSelectButton();
        run.Host.RunFrames(1);

        Assert.Equal("Hero", UserInfo.playerSkinID);
        Assert.True(run.Director.isMenuPlayerSkinOpen);
        Assert.DoesNotContain(run.Host.Analytics.Events, e => e.Name == "player_skin_select");
    }

    [Fact]
    public void Selecting_an_open_skin_stores_it_sends_its_name_and_goes_home_with_the_new_character()
    {
        // The best place is recorded before the opening, since the test needs panel 2, Penguin, to
        // be open.
        var run = new SkinSelectionRun(() => UserInfo.bestInGameRank = 1);
        run.StepTo(2);
        var model = run.Scroll.playerSkinScrollContentList[1].playerSkinRoot!.SceneObject.GetComponent<Topple.Engine.UI.UIButton>()!;

        // The neighbour's model answers with the centred skin.
        model.Click();
        run.Host.RunFrames(3);

        Assert.Equal("Penguin", UserInfo.playerSkinID);
        // Committed holds what was saved, so this fails if the choice is only set and never saved.
        Assert.Equal("Penguin", run.Host.Storage.Committed["UserInfo.playerSkinID"]);
        Assert.Equal("Penguin", Assert.Single(run.Host.Analytics.Events, e => e.Name == "player_skin_select").Parameters.Single(p => p.Name == "player_skin_name").Text);
        Assert.False(run.Director.isMenuPlayerSkinOpen);
        Assert.Null(run.Director.playerSkinScroll);
        Assert.Equal("Penguin", run.Director.currentPlayerSkinID);

        // Closing cleared the director's scroll, so this opens the selection anew; it has to start
        // centred on the stored skin, panel 2, rather than on the first.
        run.Director.OnClickPlayerSkin();
        run.Host.RunFrames(3);
        Assert.Equal(2, run.View.CurrentPanel);
        Assert.True(run.Scroll.playerSkinSelectButton!.Interactable);
        Assert.True(run.Scroll.playerSkinSelectButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(0.7f, 1)]
    [InlineData(1.4f, 1)]
    public void A_slow_drag_slides_once_snaps_to_the_nearest_panel_and_the_condition_follows_only_on_arrival(float panels, int nearest)
    {
        var run = new SkinSelectionRun();
        // Turns the row's own spacing into the pointer's units, so that a drag can be given as a
        // number of panels.
        var spacing = run.View.Spacing * run.Scroll.SceneObject.Transform.LossyScale.X;
        var audio = run.Director.audioManager!;
        var slides = 0;
        var wasPlaying = false;
        run.Host.Input.PointerDown(520, 500);
        run.Host.RunFrames(2);
        // The pointer moves for 40 frames and then rests for 40, so it is released from a
        // standstill and only the distance decides the panel. With 0.4 panels, step 20 is 0.2 of a
        // spacing to the left, and steps 40 to 80 stay at 0.4, which snaps back to panel 0.
        for (var step = 1; step <= 80; step++)
        {
            run.Host.Input.PointerMove(520 - (panels * spacing * Math.Min(step, 40) / 40f), 500);
            run.Host.RunFrames(1);
            // The sound is shorter than the drag, so a second play would show as a second start.
            var playing = audio.isPlaying("SESlide");
            // Counts starts rather than playing frames: only a change from silent to playing adds
            // one.
            if (playing && !wasPlaying) slides++;
            wasPlaying = playing;
        }
        Assert.Equal(1, slides);
        Assert.True(run.Scroll.slideFlag);
        Assert.False(run.Scroll.playerSkinSelectButton!.SceneObject.ActiveSelf);
        // Even 1.4 panels away the current panel stays 0 while the pointer is held, as it changes
        // only on arrival.
        Assert.Equal(0, run.View.CurrentPanel);
        run.Host.Input.PointerUp();
        // One frame lets the view notice the release; without it IsSnapping could still be false
        // and the wait would end at once.
        run.Host.RunFrames(1);
        run.Host.RunUntil(() => !run.View.IsSnapping, 240);
        run.Host.RunFrames(1);

        Assert.Equal(nearest, run.View.CurrentPanel);
        Assert.False(run.Scroll.slideFlag);
        Assert.Single(run.Scroll.playerSkinScrollContentList, c => c.selected);
        Assert.True(run.Centred.selected);
        // Panel 0 is the open Hero and panel 1 the locked Cat, so the button comes back in the
        // first case and stays hidden in the others.
        Assert.Equal(run.Centred.playerSkinData!.isOpened(), run.Scroll.playerSkinSelectButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Enter_selects_the_centred_open_skin_and_the_arrow_keys_step_the_row()
    {
        var run = new SkinSelectionRun(() => UserInfo.bestInGameRank = 1);
        run.Host.Input.Tap(Topple.Engine.Input.Key.Right);
        // Gives the first step time to arrive before the next key, so that two presses make two
        // whole steps.
        run.Host.RunFrames(40);
        run.Host.Input.Tap(Topple.Engine.Input.Key.Right);
        run.Host.RunFrames(40);
        Assert.Equal(2, run.View.CurrentPanel);

        run.Host.Input.Tap(Topple.Engine.Input.Key.Enter);
        run.Host.RunFrames(2);

        Assert.Equal("Penguin", UserInfo.playerSkinID);
        Assert.False(run.Director.isMenuPlayerSkinOpen);
    }
}
