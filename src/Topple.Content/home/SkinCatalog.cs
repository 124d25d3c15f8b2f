using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>
/// The skin catalog from data/progress/skins.json, over the skins of data/skins/. An entry whose key repeats or whose
/// skin does not exist is logged and left out; an entry naming an operation there is none of is logged and kept with
/// nothing bound there (so it is locked). A skin with no entry is logged and joins at the end, open from the start, so
/// a newly drawn skin can be worn before it has one. A file that cannot be read opens every skin.
/// </summary>
public static class SkinCatalog
{
    public const string ResourceName = "data/progress/skins.json";

    private static readonly ProcessStatic<IReadOnlyList<PlayerSkinData>?> Loaded = new(() => null);

    /// <summary>The shipped catalog of <paramref name="runtime"/>, read on first use.</summary>
    public static IReadOnlyList<PlayerSkinData> Get(Runtime runtime)
    {
        if (Loaded.Get(runtime) is { } catalog) return catalog;
        catalog = Build(Text(), SkinLibrary.Keys, RankTable.Get(runtime).Ranks, runtime.Log);
        Loaded.Set(runtime, catalog);
        return catalog;
    }

    /// <summary>A manager holding the shipped catalog, for a scene to carry.</summary>
    public static PlayerSkinDataManager CreateManager(Runtime runtime) => new() { dataList = Get(runtime) };

    /// <summary>The catalog <paramref name="json"/> describes over the skins <paramref name="skinKeys"/>, every fault logged.</summary>
    public static IReadOnlyList<PlayerSkinData> Build(string? json, IReadOnlyList<string> skinKeys, IReadOnlyList<UserRank> ranks, Log log)
    {
        var entries = new List<PlayerSkinData>();
        List<SkinCatalogEntry> written = [];
        try
        {
            written = json is null ? throw new FormatException($"{ResourceName}: it is missing") : SkinReader.ReadJson<SkinCatalogFile>(ResourceName, json).Skins;
        }
        catch (FormatException ex)
        {
            log.Error($"Skin catalog {ex.Message}; every skin is open until it is fixed");
        }

        foreach (var entry in written)
        {
            var where = $"{ResourceName}: skin '{entry.ID}'";
            if (entry.ID.Length == 0 || entries.Exists(e => e.ID == entry.ID)) log.Error($"{where}: the key is empty or used twice; the entry is left out");
            else if (!skinKeys.Contains(entry.AddressableName)) log.Error($"{where}: there is no skin '{entry.AddressableName}'; the entry is left out");
            else entries.Add(Bind(entry, where, ranks, log));
        }

        var nextOrder = entries.Count == 0 ? 0 : entries.Max(e => e.order) + 1;
        foreach (var key in skinKeys)
        {
            if (entries.Exists(e => e.addressableName == key)) continue;
            var id = key.StartsWith(SkinLibrary.KeyPrefix, StringComparison.Ordinal) ? key[SkinLibrary.KeyPrefix.Length..] : key;
            if (written.Count > 0) log.Warning($"{ResourceName}: skin '{key}' has no entry; it is open from the start as '{id}'");
            entries.Add(new PlayerSkinData
            {
                ID = id,
                order = nextOrder++,
                displayName = id,
                addressableName = key,
                openCallback = PlayerSkinDataManager.openAlwaysTrue,
                conditionUICallback = PlayerSkinDataManager.conditionUIBlank,
            });
        }
        return entries;
    }

    private static PlayerSkinData Bind(SkinCatalogEntry entry, string where, IReadOnlyList<UserRank> ranks, Log log)
    {
        SkinCatalogBindings.Open? open = null;
        SkinCatalogBindings.Panel? panel = null;
        if (entry.OpenCallback is null) log.Warning($"{where}: no \"openCallback\"; the skin stays locked");
        else if (!SkinCatalogBindings.Conditions.TryGetValue(entry.OpenCallback, out open)) log.Error($"{where}: there is no condition '{entry.OpenCallback}'; the skin stays locked");
        if (entry.ConditionUICallback is not null && !SkinCatalogBindings.Panels.TryGetValue(entry.ConditionUICallback, out panel))
            log.Error($"{where}: there is no panel filler '{entry.ConditionUICallback}'; its panel stays as the screen leaves it");

        var threshold = entry.IntValueList.Length > 0 ? entry.IntValueList[0] : (int?)null;
        if ((open?.NeedsThreshold ?? false) && threshold is null) log.Error($"{where}: '{entry.OpenCallback}' needs a threshold in \"intValueList\"; the skin stays locked");
        if (panel is not null && entry.StringValueList.Length < panel.Templates) log.Error($"{where}: '{entry.ConditionUICallback}' needs {panel.Templates} texts in \"stringValueList\"");
        if (panel is { ShowsProgress: true } && threshold is not > 0) log.Error($"{where}: '{entry.ConditionUICallback}' needs a threshold of at least 1");
        if (entry.ConditionUICallback == nameof(PlayerSkinDataManager.conditionUIUserRank) && !ranks.Any(r => r.value == threshold))
            log.Error($"{where}: there is no rank {threshold?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "(none)"} to name");

        return new PlayerSkinData
        {
            ID = entry.ID,
            order = entry.Order,
            displayName = entry.DisplayName,
            addressableName = entry.AddressableName,
            openCallback = open?.Callback,
            conditionUICallback = panel?.Callback,
            intValueList = entry.IntValueList,
            floatValueList = entry.FloatValueList,
            stringValueList = entry.StringValueList,
        };
    }

    private static string? Text()
    {
        using var stream = typeof(SkinCatalog).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
