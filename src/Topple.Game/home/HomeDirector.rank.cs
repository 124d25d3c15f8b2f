/*
 * Runs the rank widget of the home screen after a match, counting the rank total up from the old
 * points to the new. setUpUserRank starts a UserRankCountUp and draws its starting total,
 * stepUserRank advances it by the frame time and redraws, and endUserRankUp puts the screen back.
 * When the count ends in a higher rank, the rank-up panel opens and the ending waits for
 * OnClickPlayerRankUpClose. Music is turned on only once nothing is left to animate, so each path
 * through this code has to reach setMusic(true).
 */
using System.Globalization;
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.home;

public sealed partial class HomeDirector
{
    private UserRankCountUp countUp = new();
    private AssetLoad? userRankIconLoad;
    private SceneObject? userRankIconInstance;
    private AssetLoad? userRankUpIconLoad;
    private SceneObject? userRankUpIconInstance;
    /// <summary>
    /// Holds int.MinValue until UpdateUserRank first draws; it stays there while the rank table or
    /// the widget root is missing, because that method returns before the assignment.
    /// </summary>
    private int drawnRankPoint = int.MinValue;

    /// <summary>The rank widget; its children "UserRankValueCurrent", "UserRankValueTarget", "UserRankValueSlash", "UserRankBar" and "UserRankIconRoot".</summary>
    public SceneObject? userRankRoot { get; init; }

    /// <summary>The backdrop behind the widget while it counts up.</summary>
    public SceneObject? userRankBG { get; init; }

    /// <summary>The rank-up panel, with its child "IconRoot" for the new rank's icon.</summary>
    public SceneObject? userRankUp { get; init; }

    /// <summary>Its designer text is the format, {0} standing for the new rank's name.</summary>
    public UIText? userRankUpText { get; init; }

    public float rankPointAnimationTime { get; init; } = 2f;

    public float rankPointAnimationWaitTime { get; init; } = 0.5f;

    /// <summary>
    /// Factor on the widget's scale during the count-up: with 1.5, a scale of 2 becomes 3 in
    /// setUpUserRank and returns to 2 in endUserRankUp.
    /// </summary>
    public float rankPointScaleAtAnimation { get; init; } = 1.5f;

    /// <summary>The count-up of the latest return from a match.</summary>
    public UserRankCountUp userRankCountUp => countUp;

    /// <summary>The total the widget shows now.</summary>
    public int shownRankPoint => drawnRankPoint;

    public bool isUserRankUpShown => userRankUp is { ActiveSelf: true };

    public void OnClickPlayerRankUpClose()
    {
        audioManager?.play("SEClose");
        endUserRankUp();
    }

    /// <summary>
    /// Looked up anew at each access, and null when the manager is missing or holds fewer than two
    /// ranks, so callers test it before any rank query.
    /// </summary>
    private UserDataManager? ranks => UserDataManager.Instance is { userRankList.Count: >= 2 } table ? table : null;

    private void setUpUserRank()
    {
        // Forgets the icons of an earlier run first; otherwise updateUserRankIcon could find its
        // old key still held and skip loading.
        releaseRankIcons();
        if (ranks is not { } table)
        {
            Runtime.Log.Error("HomeDirector: the scene has no rank table of two rows or more; the rank widget stays empty");
            userRankBG?.SetActive(false);
            userRankUp?.SetActive(false);
            setMusic(true);
            return;
        }
        countUp = new UserRankCountUp
        {
            rankPointAnimationTime = rankPointAnimationTime,
            rankPointAnimationWaitTime = rankPointAnimationWaitTime,
        };
        var running = countUp.begin(table, UserInfo.oldRankPoint, UserInfo.rankPoint);
        // Drawn before the running test, so the widget shows the starting total even when there is
        // nothing to count.
        UpdateUserRank(countUp.prevRankPoint);
        if (!running)
        {
            userRankBG?.SetActive(false);
            userRankUp?.SetActive(false);
            setMusic(true);
            return;
        }
        userRankBG?.SetActive(true);
        if (userRankRoot is { } root) root.Transform.LocalScale *= rankPointScaleAtAnimation;
        // Taken from the final total, not the animated one. The panel's text and icon are prepared
        // for every count-up, but stepUserRank shows the panel only if the rank rose.
        var reached = table.getUserRankFromPoint(UserInfo.rankPoint, 0);
        userRankUp?.SetActive(false);
        if (userRankUpText is { } text) text.Text = string.Format(CultureInfo.InvariantCulture, text.Text, reached.name);
        userRankUpIconLoad = Runtime.Assets.Load(reached.iconAddressableName, template =>
            userRankUpIconInstance = template?.Instantiate(Runtime, userRankUp?.Find("IconRoot"), null, null));
    }

    private void stepUserRank()
    {
        if (!countUp.rankPointAnimationFlag || ranks is not { } table) return;
        var frame = countUp.step(table, Time.DeltaTime);
        UpdateUserRank(frame.shownRankPoint);
        if (frame.pointRose) audioManager?.play("SERankPointUp");
        if (!frame.finished) return;
        // Without a rank-up the widget shrinks back and the music starts at once; with one, the
        // widget stays enlarged until the player closes the panel.
        if (!frame.rankedUp)
        {
            endUserRankUp();
            return;
        }
        audioManager?.play("SERankUp");
        userRankUp?.SetActive(true);
    }

    /// <summary>Draws the widget for <paramref name="rankPoint"/>: icon, gained over span (the top rank's name at the top), bar.</summary>
    private void UpdateUserRank(int rankPoint)
    {
        if (ranks is not { } table || userRankRoot is not { } root) return;
        drawnRankPoint = rankPoint;
        var progress = table.getUserRankProgress(rankPoint);
        updateUserRankIcon(progress.rank.iconAddressableName, root.Find("UserRankIconRoot"));
        // Below the top rank the children show, for example, "30" gained and "100" as the span. At
        // the top only the target child stays visible and carries the table's name for the
        // maximum.
        root.Find("UserRankValueCurrent")?.SetActive(!progress.isMax);
        root.Find("UserRankValueSlash")?.SetActive(!progress.isMax);
        root.Find("UserRankValueTarget")?.SetActive(true);
        if (root.Find("UserRankName")?.GetComponent<UIText>() is { } name) name.Text = progress.rank.name;
        var target = root.Find("UserRankValueTarget")?.GetComponent<UIText>();
        if (progress.isMax)
        {
            if (target is not null) target.Text = table.userRankPointMaxName;
        }
        else
        {
            if (root.Find("UserRankValueCurrent")?.GetComponent<UIText>() is { } current) current.Text = progress.gainedPoint.ToString(CultureInfo.InvariantCulture);
            if (target is not null) target.Text = progress.spanPoint.ToString(CultureInfo.InvariantCulture);
        }
        if (root.Find("UserRankBar")?.GetComponent<UISlider>() is { } bar) bar.Value = progress.bar;
    }

    /// <summary>Keeps the icon while its key stays; a new key swaps it once the running load (if any) has arrived.</summary>
    private void updateUserRankIcon(string key, SceneObject? iconRoot)
    {
        // A key asked for during a running load is not remembered; a later UpdateUserRank call has
        // to ask for it again.
        if (userRankIconLoad is { IsDone: false }) return;
        if (userRankIconLoad is { } held && held.Key == key) return;
        // The instance goes before the load is released, since it was made from that load's
        // template.
        if (userRankIconInstance is { IsAlive: true } old) old.Destroy();
        userRankIconInstance = null;
        if (userRankIconLoad is { IsReleased: false } previous) previous.Release();
        userRankIconLoad = Runtime.Assets.Load(key, template => userRankIconInstance = template?.Instantiate(Runtime, iconRoot, null, null));
    }

    private void endUserRankUp()
    {
        setMusic(true);
        // Reverses the multiplication made in setUpUserRank, so it must run once per started
        // count-up; the test keeps a factor of 0 from dividing by zero.
        if (userRankRoot is { } root && rankPointScaleAtAnimation != 0f) root.Transform.LocalScale /= rankPointScaleAtAnimation;
        userRankUp?.SetActive(false);
        userRankBG?.SetActive(false);
        if (userRankUpIconInstance is { IsAlive: true } icon) icon.Destroy();
        userRankUpIconInstance = null;
        if (userRankUpIconLoad is { IsReleased: false } load) load.Release();
        userRankUpIconLoad = null;
    }

    /// <summary>
    /// Clearing the load fields matters as much as releasing them: a null load is what makes
    /// updateUserRankIcon fetch its icon again. The IsReleased tests prevent a second release.
    /// </summary>
    private void releaseRankIcons()
    {
        if (userRankIconLoad is { IsReleased: false } icon) icon.Release();
        if (userRankUpIconLoad is { IsReleased: false } upIcon) upIcon.Release();
        (userRankIconLoad, userRankUpIconLoad) = (null, null);
        (userRankIconInstance, userRankUpIconInstance) = (null, null);
    }
}
