namespace Topple.Game.actors;

/// <summary>One entry of the field-object skin catalog.</summary>
public sealed class ObjeSkinData
{
    /// <summary>Stable ID recorded in kill lists.</summary>
    public string ID { get; init; } = "";

    public string displayName { get; init; } = "";

    /// <summary>Names of the skin templates that belong to this entry.</summary>
    public IReadOnlyList<string> templateNameList { get; init; } = [];

    /// <summary>Asset key of the entry's icon.</summary>
    public string iconAddressableName { get; init; } = "";
}
