namespace Topple.Game.mapload;

/// <summary>What a map's open condition answers: whether the map may be drawn for a match.</summary>
public sealed class MapOpenCallbackResult
{
    public bool isOpen { get; set; }
}
