namespace Topple.Content.maps;

// The shapes of data/maps/*.json as the designer writes them; see data/maps/README.md. Every field is optional here
// so that the reader, not the parser, names what is missing and where.

internal sealed class MapCatalogFile
{
    public MapCatalogEntry?[]? Maps { get; init; }
}

internal sealed class MapCatalogEntry
{
    public string? File { get; init; }

    public string? OpenCallback { get; init; }
}

internal sealed class MapFile
{
    public string? DisplayName { get; init; }

    public string? SceneName { get; init; }

    public float? MatchSeconds { get; init; }

    public int[]? Size { get; init; }

    public string? Ground { get; init; }

    public MapAreaEntry?[]? Areas { get; init; }

    public MapSpawnEntry?[]? SpawnGroups { get; init; }

    public MapObjectEntry?[]? Objects { get; init; }
}

internal sealed class MapAreaEntry
{
    public string? Surface { get; init; }

    public int[]? Rect { get; init; }
}

internal sealed class MapSpawnEntry
{
    public int Group { get; init; }

    public float[]? Ring { get; init; }

    public float[][]? Points { get; init; }
}

internal sealed class MapObjectEntry
{
    public int? Kind { get; init; }

    public float[]? At { get; init; }

    public float[]? Row { get; init; }

    public float[]? Ring { get; init; }

    public float[]? Grid { get; init; }

    public int Count { get; init; }

    public int Cols { get; init; }

    public int Rows { get; init; }

    public float[]? Step { get; init; }
}
