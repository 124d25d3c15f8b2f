using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.home;
using Topple.Game.mapload;
using Topple.Game.presentation;

namespace Topple.Game.match;

/// <summary>
/// Runs one match: its state, the get-ready count-down, the freezing and release of every actor and the result
/// screen's next button. It is also the match's meeting point for other code: field objects and characters reach
/// the player's character and the match's sound registry through <see cref="instance"/>. A derived rule decides
/// when the match gets ready and when it ends.
/// </summary>
public partial class GameRule : Component
{
    public enum State
    {
        GetReady = 0,
        Starting = 1,
        Game = 2,
        Finishing = 3,
        Result = 4,
        Null = 5,
    }

    /// <summary>The scene a match returns to.</summary>
    public const string HomeSceneName = "Home";

    // One per engine: a rule of an earlier host or scene never leaks into a new one.
    private static readonly ProcessStatic<GameRule?> current = new(() => null);

    private readonly List<BodyState> bodies = new();
    private readonly List<Player> players = new();
    private SceneObject? menuScreenCoverCreate;

    /// <summary>The menu that holds the on-screen joystick (designer).</summary>
    public SceneObject? menuJoystick { get; init; }

    /// <summary>The container of the name plates over the characters (designer).</summary>
    public SceneObject? menuPlayerInfo { get; init; }

    /// <summary>The get-ready overlay with the count-down (designer).</summary>
    public SceneObject? menuGameGetReady { get; init; }

    /// <summary>The tap icon of the get-ready overlay; its animation controller has the trigger "move" (designer).</summary>
    public SceneObject? iconTap { get; init; }

    /// <summary>The cover over the whole screen while the match is being left (designer).</summary>
    public SceneObject? menuScreenCover { get; init; }

    /// <summary>The match's named sound registry (designer).</summary>
    public AudioManager? audioManager { get; init; }

    /// <summary>The count-down display, enabled when the match gets ready (designer).</summary>
    public UIRemainingReadyTime? uiRemainingReadyTime { get; init; }

    /// <summary>The cover shown while a share is being prepared (designer).</summary>
    public SceneObject? menuScreenCoverWait { get; init; }

    /// <summary>The result screen's next button (designer).</summary>
    public SceneObject? nextButtonNoAd { get; init; }

    /// <summary>Seconds of the get-ready count-down (designer).</summary>
    public float readyTime { get; init; }

    /// <summary>The reward multiplier the next button records the match with (designer).</summary>
    public float adMovieRewardMul { get; init; }

    /// <summary>Seconds left of the count-down; never below 0.</summary>
    public float remainingReadyTime { get; private set; }

    /// <summary>The one character the user steers, found when the rule first runs.</summary>
    public MyCharacter? myCharacter { get; protected set; }

    /// <summary>Every character of the match; the ranking rule keeps it in ranking order.</summary>
    protected Player?[] playerArray = [];

    protected MapData? mapData;

    protected PlayerSkinData? myCharacterSkinData;

    /// <summary>The share message's format (designer).</summary>
    public string shareText { get; init; } = "";

    /// <summary>The link attached to a share (designer).</summary>
    public string shareURL { get; init; } = "";

    /// <summary>The rule of the running match; absent once its object has been destroyed.</summary>
    public static GameRule? instance => current.Value is { IsAlive: true } rule ? rule : null;

    /// <summary>The match state; <see cref="State.Null"/> from construction.</summary>
    public State state { get; protected set; } = State.Null;

    /// <summary>Called by whoever builds the match, right after the rule is made and before it first runs.</summary>
    public virtual void Initialize(Player? myCharacter, IReadOnlyList<Player?> playerList, SceneObject? menuScreenCoverCreate, MapData? mapData, PlayerSkinData? myCharacterSkinData)
    {
        this.menuScreenCoverCreate = menuScreenCoverCreate;
        this.mapData = mapData;
        this.myCharacterSkinData = myCharacterSkinData;
    }

    /// <summary>Hides the map's loading cover handed over by the match builder, if there is one.</summary>
    public virtual void closeMenuScreenCoverCreate() => menuScreenCoverCreate?.SetActive(false);

    // A later rule replaces an earlier one.
    protected override void OnCreate()
    {
        base.OnCreate();
        current.Set(Runtime, this);
    }

    protected override void OnStart()
    {
        base.OnStart();
        myCharacter = Runtime.Objects.FindFirst<MyCharacter>();
        Runtime.Objects.FindAll(players);
        playerArray = [.. players];
        players.Clear();
        state = State.Null;
        GamePause();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (state == State.GetReady)
        {
            remainingReadyTime = MathF.Max(remainingReadyTime - Time.DeltaTime, 0f);
            if (remainingReadyTime <= 0f) GameStart();
        }
        nextButtonNoAd?.SetActive(true);
    }

    public virtual void GameGetReady()
    {
        remainingReadyTime = readyTime;
        state = State.GetReady;
        GamePause();
    }

    public virtual void GameStart()
    {
        state = State.Game;
        audioManager?.play("SECountGo");
        GameResume();
    }

    public virtual void GameFinish()
    {
        state = State.Result;
        GamePause();
    }

    public virtual bool isGameFinish() => false;

    /// <summary>Freezes every actor present now; actors made later keep their own pause state.</summary>
    public virtual void GamePause() => setPauseAll(true);

    /// <summary>Releases every actor present now.</summary>
    public virtual void GameResume() => setPauseAll(false);

    /// <summary>Lowers the count-down by the frame time, never below 0.</summary>
    public void UpdateRemainingReadyTime() => remainingReadyTime = MathF.Max(remainingReadyTime - Time.DeltaTime, 0f);

    public bool isReadyFinish() => remainingReadyTime <= 0f;

    /// <summary>The result screen's next button.</summary>
    public void OnClickNextButtonNoAd()
    {
        audioManager?.play("SESelect");
        menuScreenCover?.SetActive(true);
        goBackHome(true, adMovieRewardMul);
    }

    /// <summary>
    /// Leaves the match for the home screen, first reporting a rise in user rank and each skin unlocked since the
    /// match was launched. The arguments are the ranking rule's; this version records nothing.
    /// </summary>
    public virtual void goBackHome(bool isReward, float rewardMul)
    {
        reportProgress();
        Runtime.Scenes.Load(HomeSceneName);
    }

    /// <summary>The joystick of the menu, or none.</summary>
    protected VirtualJoystick? findJoystick() => menuJoystick?.GetComponentInChildren<VirtualJoystick>(includeInactive: true);

    private void reportProgress()
    {
        var analytics = Runtime.Devices.Analytics;
        if (UserDataManager.Instance is { userRankList.Count: > 0 } ranks)
        {
            var reached = ranks.getUserRankFromPoint(UserInfo.rankPoint, 0);
            if (ranks.getUserRankFromPoint(UserInfo.oldRankPoint, 0).value < reached.value)
                analytics.LogEvent("user_rank_up", AnalyticsParameter.Of("user_rank", reached.name));
        }
        if (PlayerSkinDataManager.Instance is not { } skins) return;
        var opened = skins.getOpenedPlayerSkinIDList();
        var before = UserInfo.openedPlayerSkinIDList ?? [];
        if (opened.Count <= before.Count) return;
        foreach (var id in opened)
        {
            if (id.Length == 0 || before.Contains(id)) continue;
            if (skins.getData(id) is { } skin) analytics.LogEvent("unlock_player_skin", AnalyticsParameter.Of("player_skin_name", skin.displayName));
        }
    }

    private void setPauseAll(bool pause)
    {
        Runtime.Objects.FindAll(bodies);
        foreach (var body in bodies)
            if (body.IsAlive) body.setPause(pause);
        bodies.Clear();
    }
}
