namespace Topple.Engine.Raylib;

/// <summary>How the window opens: a portrait 540×960 window by default.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Opened without showing, to test whether a window can be had at all.</summary>
    public bool Hidden { get; init; }

    public string Title { get; init; } = "Topple";
}
