namespace Topple.Engine.Raylib;

/// <summary>How the window opens: a portrait 540×960 window by default.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// The smallest the player can drag the window to, each side on its own. The interface's pixel never gets
    /// smaller than a screen pixel, so below 180×320 its lines no longer fit their boxes (a button's word wraps,
    /// the rank's name runs under its bar); a landscape window is held to the same height.
    /// </summary>
    public int MinWidth { get; init; } = 180;

    public int MinHeight { get; init; } = 320;

    public bool Fullscreen { get; init; }

    /// <summary>
    /// Opened without showing: to test whether a window can be had at all, or to have the driver started while the
    /// command line is still read (<see cref="RaylibWindow.Reveal"/> shows it once the game is known to start).
    /// </summary>
    public bool Hidden { get; init; }

    public string Title { get; init; } = "Topple";
}
