namespace Topple.Game.mapload;

/// <summary>
/// A map's open condition: sets <see cref="MapOpenCallbackResult.isOpen"/> for <paramref name="mapData"/>. Several
/// listeners run in the order they were bound; the last one that writes decides.
/// </summary>
public delegate void MapOpenCallback(MapOpenCallbackResult result, MapData mapData);
