namespace Topple.Engine.Core;

/// <summary>
/// Where each engine module runs among the others, in every frame hook: lower runs first. The runtime keeps its
/// modules sorted by these values, so the order never depends on who added what first. The gaps leave room for
/// modules still to come (a new one takes the value between the two it must run between).
/// </summary>
public static class ModuleOrder
{
    /// <summary>Templates asked for in an earlier frame arrive first, so the whole frame sees them.</summary>
    public const int Assets = 50;

    /// <summary>The input snapshot, first, so the whole frame sees the same keys, pointers and stick.</summary>
    public const int Input = 100;

    /// <summary>Pointer events right after the snapshot; canvases paint onto the screen layer before it is presented.</summary>
    public const int UI = 200;

    public const int Physics = 300;

    public const int Animation = 400;

    /// <summary>Works at frame end, after destroyed objects left: obstacles that went are filled in before paths are planned.</summary>
    public const int Navigation = 450;

    /// <summary>Sources move on at frame start; the output is serviced at frame end.</summary>
    public const int Sound = 500;

    /// <summary>The debug overlay draws over the game and under a host's own overlay.</summary>
    public const int DebugOverlay = 800;

    /// <summary>What a host draws over the game (a development overlay), just before the picture is presented.</summary>
    public const int HostOverlay = 900;

    /// <summary>Last: builds and presents what every module before it put on the screen.</summary>
    public const int Render = 1000;
}
