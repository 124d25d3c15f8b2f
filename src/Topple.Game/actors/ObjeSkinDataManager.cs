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
        foreach (var data in dataList)
        {
            if (data is null) continue;
            foreach (var name in data.templateNameList)
                if (string.Equals(name, value, StringComparison.Ordinal)) return data.ID;
        }
        return null;
    }
}
