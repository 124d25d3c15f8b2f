namespace Topple.Game.mapload;

/// <summary>One map of the catalog: the name analytics report, the scene that holds it and its open condition.</summary>
public sealed class MapData
{
    /// <summary>The map's name, as "map_name" reports it.</summary>
    public string displayName { get; init; } = "";

    /// <summary>The scene to load for a match on this map.</summary>
    public string sceneName { get; init; } = "";

    /// <summary>Whether the map is open; with nothing bound it never is.</summary>
    public MapOpenCallback? openCallback { get; init; }

    /// <summary>Seconds of a match on this map; 0 leaves the rule's own length.</summary>
    public float gameTime { get; init; }

    public override string ToString() => displayName;
}
