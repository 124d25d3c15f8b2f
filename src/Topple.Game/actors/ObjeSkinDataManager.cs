using Topple.Game.mapload;

namespace Topple.Game.actors;

/// <summary>The scene's field-object skin catalog: which skin templates belong to which stable ID.</summary>
public sealed class ObjeSkinDataManager : SceneSingleton<ObjeSkinDataManager>
{
    /// <summary>The catalog, in the designer's order; absent entries are skipped.</summary>
    public required IReadOnlyList<ObjeSkinData?> dataList { get; init; }

    /// <summary>The ID of the first entry listing <paramref name="value"/> among its template names; null when none does.</summary>
    public string? getIDFromTemplateName(string value)
    {
        // By index: a knock-out looks its skin up, and enumerating through the list interfaces would allocate.
        for (var i = 0; i < dataList.Count; i++)
        {
            if (dataList[i] is not { } data) continue;
            var names = data.templateNameList;
            for (var j = 0; j < names.Count; j++)
                if (string.Equals(names[j], value, StringComparison.Ordinal)) return data.ID;
        }
        return null;
    }
}
