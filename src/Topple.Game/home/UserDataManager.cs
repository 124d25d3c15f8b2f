using Topple.Engine.Core;
using Topple.Game.mapload;

namespace Topple.Game.home;

/// <summary>
/// The designer's tuning of the user record (a new user's defaults, the rank table, the names) and the one
/// place that initialises the record: the first manager created in a process runs <see cref="UserInfo.init"/>.
/// </summary>
public sealed partial class UserDataManager : SceneSingleton<UserDataManager>
{
    private static readonly ProcessStatic<bool> initialized = new(() => false);

    /// <summary>The skin of a new user, and the one a match falls back to when the selected skin cannot be worn.</summary>
    public string playerSkinIDDefalut { get; init; } = "";

    /// <summary>A new user's best placement; larger than any real place so the first finished match sets a best.</summary>
    public int bestInGameRankDefalut { get; init; }

    /// <summary>The user-rank table, ascending by points.</summary>
    public IReadOnlyList<UserRank> userRankList { get; init; } = [];

    /// <summary>Shown in place of the target points at the top rank.</summary>
    public string userRankPointMaxName { get; init; } = "";

    /// <summary>The player's name in a match while the stored nickname is empty.</summary>
    public string nicknameDefalut { get; init; } = "";

    /// <summary>Names for the computer opponents.</summary>
    public IReadOnlyList<string> nicknameList { get; init; } = [];

    /// <summary>Whether <see cref="UserInfo.init"/> has run in this process.</summary>
    public static bool isInitializeUserInfo
    {
        get => initialized.Value;
        private set => initialized.Value = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate has just removed itself; the registered manager owns the initialisation.
        if (!IsAlive) return;
        if (isInitializeUserInfo) return;
        UserInfo.init();
        isInitializeUserInfo = true;
    }
}
