using Topple.Game.home;
using M = Topple.Game.home.PlayerSkinDataManager;

namespace Topple.Content.home;

/// <summary>
/// The operations a catalog entry may name for its unlock condition and its panel filler, by the names the designer
/// writes, with what each needs from the entry: a threshold, how many text templates, a threshold of at least 1.
/// </summary>
internal static class SkinCatalogBindings
{
    public sealed record Open(PlayerSkinOpenCallback Callback, bool NeedsThreshold);

    public sealed record Panel(PlayerSkinConditionUICallback Callback, int Templates, bool ShowsProgress);

    public static readonly IReadOnlyDictionary<string, Open> Conditions = new Dictionary<string, Open>(StringComparer.Ordinal)
    {
        [nameof(M.openAlwaysTrue)] = new(M.openAlwaysTrue, false),
        [nameof(M.openAlwaysFalse)] = new(M.openAlwaysFalse, false),
        [nameof(M.openUserRank)] = new(M.openUserRank, true),
        [nameof(M.openBestInGameMoney)] = new(M.openBestInGameMoney, true),
        [nameof(M.openBestInGameRank)] = new(M.openBestInGameRank, true),
        [nameof(M.openInGamePlayDay)] = new(M.openInGamePlayDay, true),
        [nameof(M.openInGameObjeKill)] = new(M.openInGameObjeKill, true),
        [nameof(M.openInGameKnocDownCount)] = new(M.openInGameKnocDownCount, true),
        [nameof(M.openInGameObjeKillID)] = new(M.openInGameObjeKillID, true),
    };

    public static readonly IReadOnlyDictionary<string, Panel> Panels = new Dictionary<string, Panel>(StringComparer.Ordinal)
    {
        [nameof(M.conditionUIBlank)] = new(M.conditionUIBlank, 0, false),
        [nameof(M.conditionUIUserRank)] = new(M.conditionUIUserRank, 1, true),
        [nameof(M.conditionUIBestInGameMoney)] = new(M.conditionUIBestInGameMoney, 2, false),
        [nameof(M.conditionUIBestInGameRank)] = new(M.conditionUIBestInGameRank, 2, false),
        [nameof(M.conditionUIInGamePlayDay)] = new(M.conditionUIInGamePlayDay, 2, false),
        [nameof(M.conditionUIInGameObjeKill)] = new(M.conditionUIInGameObjeKill, 2, false),
        [nameof(M.conditionUIInGameKnocDownCount)] = new(M.conditionUIInGameKnocDownCount, 2, false),
        [nameof(M.conditionUIInGameObjeKillID)] = new(M.conditionUIInGameObjeKillID, 1, true),
    };
}
