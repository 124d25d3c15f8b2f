/*
 * Checks what the home screen shows and plays: the rank count-up with its sounds, the start
 * button, the skin badge, the character on stage and the stage props. Most tests enter through
 * HomeLoop, which installs the content and loads home; the character test builds its own host,
 * because its record has to be in storage before that. Player progress sits in static UserInfo
 * members, which the tests set or read directly. Results show only after frames have run, so each
 * step on the screen is followed by as many frames as its effect needs.
 */
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Game.home;
using Topple.Game.match;
using Topple.Game.presentation;

namespace Topple.Game.Tests.home;

public class HomeScreenTests
{
    [Fact]
    public void After_a_match_that_crosses_a_rank_the_widget_counts_up_then_shows_the_rank_up_and_the_music_waits_for_its_close()
    {
        var loop = new HomeLoop();
        UserInfo.rankPoint = 30;
        // The bar starts at oldRankPoint and climbs to rankPoint. Going from 10 to 30 passes 20,
        // the first rank's top, so the rank-up panel must follow.
        UserInfo.oldRankPoint = 10;
        // Loads home again, since the screen built by HomeLoop started before these points were
        // set.
        loop.Host.Load("Home");
        var home = loop.Director;
        var shown = new List<int>();
        var ticks = 0;
        for (var i = 0; i < 160; i++)
        {
            loop.Host.RunFrames(1);
            var tick = Cue(home, "SERankPointUp");
            shown.Add(home.shownRankPoint);
            // The cue counts as a tick only while its position is below 0.02, so a restarted cue
            // counts again and one playing on does not.
            if (tick.IsPlaying && tick.Position < 0.02f) ticks++;
        }
        Assert.Equal(10, shown[0]);
        Assert.Equal(30, shown[^1]);
        // A sorted copy equals the list only if the shown value never falls; repeated values are
        // allowed.
        Assert.Equal(shown.Order(), shown);
        Assert.True(ticks > 5, $"{ticks} ticks");
        Assert.True(home.isUserRankUpShown);
        Assert.True(Cue(home, "SERankUp").IsPlaying);
        Assert.Equal("You are now Pusher!", home.userRankUpText!.Text);
        // The home music's fader stays disabled while the panel is open; closing the panel enables
        // it.
        Assert.False(Fader(home).Enabled);

        home.OnClickPlayerRankUpClose();
        Assert.False(home.isUserRankUpShown);
        Assert.True(Fader(home).Enabled);
    }

    [Fact]
    public void A_second_start_press_while_the_match_loads_writes_the_line_and_does_nothing_more()
    {
        var loop = new HomeLoop();
        loop.PressStart();
        loop.Host.RunFrames(1);
        // Calls the handler itself, so the second press arrives whatever the loading cover does
        // with clicks.
        loop.StartButton.OnClickGameStartButton();
        Assert.Single(loop.Host.Messages(LogLevel.Error), m => m == "MapLoader.Load: can not duplicate");
        Assert.Single(loop.Host.Analytics.Events, e => e.Name == "ingame_start");
        Assert.True(loop.Director.isStartInGame);
        Assert.True(loop.Director.MenuScreenCoverMapLoading!.SceneObject.ActiveSelf);
        Assert.True(loop.Host.RunUntil(() => GameRule.instance is not null, 300));
    }

    [Fact]
    public void Every_template_is_given_back_after_a_match_and_after_leaving_home_and_a_new_skin_lights_the_badge()
    {
        var loop = new HomeLoop();
        var atHome = loop.Host.Runtime.Assets.OutstandingLoads;
        Assert.False(loop.Director.playerSkinBadge!.ActiveSelf);
        var rule = loop.ToMatch();
        // First place for a new user opens the penguin.
        rule.myCharacter!.addMoney(1_000_000);
        loop.PlayAndGoHome(rule, 30);
        // The rank-up icon is held while the count-up runs.
        loop.Host.RunFrames(200);
        Assert.Equal(atHome, loop.Host.Runtime.Assets.OutstandingLoads);
        Assert.True(loop.Director.playerSkinBadge!.ActiveSelf);
        Assert.Equal(12, UserInfo.rankPoint);
        loop.Director.openMenuPlayerSkin();
        Assert.False(loop.Director.playerSkinBadge!.ActiveSelf);

        // Leaving home must also release what home itself had loaded, so the count falls to zero
        // and not to the atHome baseline.
        loop.Host.Load("Sandbox");
        loop.Host.RunFrames(1);
        Assert.Equal(0, loop.Host.Runtime.Assets.OutstandingLoads);
    }

    [Theory]
    [InlineData("Penguin", "Penguin")]
    [InlineData("Robot", "Hero")] // in the catalog, but still locked for a new user
    [InlineData("5", "Hero")] // a hand-edited record
    public void The_home_character_is_the_skin_a_match_would_wear(string stored, string shown)
    {
        var host = new Topple.Engine.Testing.HeadlessHost();
        host.Storage.SetString("UserInfo.playerSkinID", stored);
        host.Storage.SetInt("UserInfo.bestInGameRank", 1);
        Topple.Content.GameContent.Install(host.Runtime);
        host.Load("Home");
        host.RunFrames(3);

        var home = host.Runtime.Objects.FindFirst<HomeDirector>()!;
        var skins = PlayerSkinDataManager.Instance!;
        Assert.Equal(skins.getData(shown)!.addressableName, home.currentPlayerSkin!.SceneObject.Name);
        // The fallback to Hero affects only the display: the stored ID is kept, and a warning
        // appears exactly when the two differ.
        Assert.Equal(stored, UserInfo.playerSkinID);
        Assert.Equal(stored != shown, host.Messages(LogLevel.Warning).Any(m => m.Contains($"the home shows '{shown}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_skin_screen_puts_the_stage_props_away_so_no_skin_stands_in_them_and_closing_brings_them_back()
    {
        var loop = new HomeLoop();
        loop.Host.Load("Home");
        loop.Host.RunFrames(3);
        var props = loop.Host.Runtime.Scenes.Active.FindRoot("Props")!;
        Assert.True(props.ActiveInHierarchy);

        loop.Director.openMenuPlayerSkin();
        loop.Host.RunFrames(1);
        Assert.False(props.ActiveInHierarchy);

        loop.Director.closeMenuPlayerSkin();
        loop.Host.RunFrames(1);
        Assert.True(props.ActiveInHierarchy);
    }

    private static SoundSource Cue(HomeDirector home, string name) => home.audioManager!.getAudioSource(name)!;

    private static AudioFader Fader(HomeDirector home) => Cue(home, "BGMHome").SceneObject.GetComponent<AudioFader>()!;
}
