using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;
using Topple.Game.camera;
using Topple.Game.home;
using Topple.Game.mapload;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.match;

/// <summary>
/// A timed match in which every character is ranked by the money it holds. It makes the match ready on its first
/// frame, runs the clock with two alerts, rebuilds the ranking every frame of play, switches the menus of each
/// state, and when the clock runs out shows the final ranking and reports the match.
/// </summary>
public partial class GameRuleRanking : GameRule
{
    public enum Alert
    {
        Last = 0,
        First = 1,
        None = 2,
    }

    /// <summary>One line of the ranking: valid for the frame it was made in.</summary>
    public readonly record struct PlayerRanking(Player player, int rank, long money);

    private const string moneyPath = "SafeAreaContainer/PlayerMoney";
    private const string knocDownCountPath = "SafeAreaContainer/PlayerKnocDownCount";
    private const string rankingPath = "SafeAreaContainer/PlayerMoneyRanking";
    private const string firstAlertPath = "SafeAreaContainer/RemainingGameTimeFirstAlert";
    private const string lastAlertPath = "SafeAreaContainer/RemainingGameTimeLastAlert";
    private const string resultPath = "SafeAreaContainer/PlayerMoneyRankingResult";

    private readonly KanjiNumber shareNumber = new();

    /// <summary>The in-play HUD: money, knock-downs, ranking rows and the clock alerts (designer).</summary>
    public SceneObject? menuPlayerMoneyRanking { get; init; }

    /// <summary>The result menu: final ranking rows, next and share buttons (designer).</summary>
    public SceneObject? menuPlayerMoneyRankingResult { get; init; }

    /// <summary>Seconds of the match clock (designer).</summary>
    public float gameTime { get; init; }

    /// <summary>Remaining seconds at or below which the first alert starts (designer).</summary>
    public float firstAlertStartTime { get; init; }

    /// <summary>Remaining seconds at or below which the last alert starts (designer).</summary>
    public float lastAlertStartTime { get; init; }

    /// <summary>The current ranking, best first; none before the rule first ran.</summary>
    public List<PlayerRanking>? playerRankingList { get; protected set; }

    /// <summary>Seconds left on the match clock; never below 0.</summary>
    public float remainingGameTime { get; private set; }

    /// <summary>User-rank points per finishing place: entry 0 for place 1 (designer).</summary>
    public IReadOnlyList<int> userRankPointList { get; init; } = [];

    /// <summary>A colour per finishing place, indexed like the points (designer).</summary>
    public IReadOnlyList<Color> userRankColorList { get; init; } = [];

    /// <summary>Which clock alert is showing.</summary>
    public Alert currentAlert { get; private set; } = Alert.None;

    public GameRuleRanking() => state = State.Null;

    /// <summary>Where this frame's plates held at the screen's edge stand, so they do not cover one another.</summary>
    internal HeldPlates heldPlates { get; } = new();

    public override void Initialize(Player? myCharacter, IReadOnlyList<Player?> playerList, SceneObject? menuScreenCoverCreate, MapData? mapData, PlayerSkinData? myCharacterSkinData)
    {
        ArgumentNullException.ThrowIfNull(playerList);
        base.Initialize(myCharacter, playerList, menuScreenCoverCreate, mapData, myCharacterSkinData);
        var quaterView = Runtime.Objects.FindFirst<QuaterView>();
        if (menuPlayerInfo is { } plates)
        {
            for (var i = 0; i < plates.ChildCount; i++) plates.GetChild(i).SetActive(false);
            for (var i = 0; i < playerList.Count; i++)
            {
                if (playerList[i] is not { } player) continue;
                if (plates.Find("PlayerInfo" + i.ToString(CultureInfo.InvariantCulture)) is not { } plate || plate.GetComponent<UIPlayerInfo>() is not { } info) continue;
                info.Initialize(player, quaterView, this);
                plate.SetActive(true);
            }
        }
        var hud = require(menuPlayerMoneyRanking, nameof(menuPlayerMoneyRanking));
        require(hud.Find(moneyPath)?.GetComponent<UIPlayerMoney>(), moneyPath).targetPlayer = myCharacter;
        require(hud.Find(knocDownCountPath)?.GetComponent<UIPlayerKnocDownCount>(), knocDownCountPath).targetPlayer = myCharacter;
        showFirstRows(require(hud.Find(rankingPath), rankingPath), playerList.Count);
        showFirstRows(require(resultMenu().Find(resultPath), resultPath), playerList.Count);
    }

    protected override void OnStart()
    {
        base.OnStart();
        playerRankingList = new List<PlayerRanking>(playerArray.Length);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (state == State.Null)
        {
            GameGetReady();
            closeMenuScreenCoverCreate();
        }
        if (state != State.Game) return;
        UpdateRemainingGameTime();
        UpdateRanking();
        updateAlerts();
        if (isGameFinish()) GameFinish();
    }

    public override bool isGameFinish() => remainingGameTime <= 0f;

    /// <summary>Lowers the clock by the frame time, never below 0.</summary>
    public void UpdateRemainingGameTime() => remainingGameTime = MathF.Max(remainingGameTime - Time.DeltaTime, 0f);

    /// <summary>Rebuilds the ranking: places by money, equal money sharing a place (500, 300, 300, 100 → 1, 2, 2, 4).</summary>
    public void UpdateRanking()
    {
        var list = playerRankingList ??= new List<PlayerRanking>(playerArray.Length);
        list.Clear();
        // Sorting the kept array in place is the same as replacing it with its sorted copy: the next frame's ties
        // start from this frame's order.
        sortByMoneyInPlace(playerArray);
        var counter = 1;
        foreach (var player in playerArray)
        {
            if (player is not { IsAlive: true }) continue;
            var money = player.money;
            var rank = list.Count > 0 && money >= list[^1].player.money ? list[^1].rank : counter;
            list.Add(new PlayerRanking(player, rank, money));
            counter++;
        }
    }

    /// <summary>The character's place; 1 without a ranking or when it is not ranked.</summary>
    public int getRankFromPlayer(Player? player) => getPlayerRankingFromPlayer(player)?.rank ?? 1;

    /// <summary>The index of the character's line; 0 when it is not ranked.</summary>
    public int getRankIndexFromPlayer(Player? player)
    {
        if (playerRankingList is not { } list || player is null) return 0;
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].player, player)) return i;
        return 0;
    }

    /// <summary>The character's line, or none.</summary>
    public PlayerRanking? getPlayerRankingFromPlayer(Player? player)
    {
        if (playerRankingList is not { } list || player is null) return null;
        foreach (var line in list)
            if (ReferenceEquals(line.player, player)) return line;
        return null;
    }

    /// <summary>The user-rank points a place earns; 0 for a place outside the list.</summary>
    public int getUserRankPointFromRank(int rank) => rank - 1 >= 0 && rank - 1 < userRankPointList.Count ? userRankPointList[rank - 1] : 0;

    /// <summary>The colour of a place; the last colour for a place outside the list (white without any).</summary>
    public Color getUserRankColorFromRank(int rank)
    {
        if (userRankColorList.Count == 0) return Color.White;
        return rank - 1 >= 0 && rank - 1 < userRankColorList.Count ? userRankColorList[rank - 1] : userRankColorList[^1];
    }

    /// <summary>Bound on the result screen's share button: fills in the message and the link, shows the waiting cover.</summary>
    public void OnStartPrepareOfShare(UIShareButton shareButton)
    {
        ArgumentNullException.ThrowIfNull(shareButton);
        var money = myCharacter?.money ?? 0;
        var moneyText = shareNumber.TakeFormatNumber((ulong)Math.Max(money, 0), 0);
        shareButton.text = string.Format(CultureInfo.InvariantCulture, shareText, moneyText, getRankFromPlayer(myCharacter).ToString(CultureInfo.InvariantCulture));
        shareButton.url = shareURL;
        audioManager?.play("SESelect");
        menuScreenCoverWait?.SetActive(true);
    }

    /// <summary>Bound on the share button: the share has been handed over, the waiting cover goes.</summary>
    public void OnEndPrepareOfShare(UIShareButton shareButton) => menuScreenCoverWait?.SetActive(false);

    private void updateAlerts()
    {
        var hud = menuPlayerMoneyRanking;
        if (currentAlert == Alert.None && remainingGameTime <= firstAlertStartTime)
        {
            var first = hud?.Find(firstAlertPath);
            first?.GetComponent<UIRemainingGameTime>()?.Set(remainingGameTime);
            first?.SetActive(true);
            hud?.Find(lastAlertPath)?.SetActive(false);
            audioManager?.play("SETimer");
            currentAlert = Alert.First;
        }
        if (currentAlert == Alert.First && remainingGameTime <= lastAlertStartTime)
        {
            hud?.Find(firstAlertPath)?.SetActive(false);
            hud?.Find(lastAlertPath)?.SetActive(true);
            audioManager?.stop("SETimer");
            audioManager?.play("SETimerx2");
            currentAlert = Alert.Last;
        }
    }

    private static void showFirstRows(SceneObject rows, int count)
    {
        for (var k = 0; k < rows.ChildCount; k++) rows.GetChild(k).SetActive(k < count);
    }

    private SceneObject resultMenu() => require(menuPlayerMoneyRankingResult, nameof(menuPlayerMoneyRankingResult));

    // The menus' child paths are part of the rule template: a template without them is broken, not a match variant.
    private T require<T>(T? value, string what) where T : class =>
        value ?? throw new InvalidOperationException($"{Name}: the rule template has no {what}.");
}
