using Topple.Engine.Rendering;

namespace Topple.Content.match;

/// <summary>The match screens' palette and text sizes (canvas units; 42 units draw the font at 2× on a 960-pixel-high window).</summary>
internal static class HudStyle
{
    public static readonly Color Ink = new(0.1f, 0.08f, 0.16f, 0.78f);
    public static readonly Color InkSolid = new(0.1f, 0.08f, 0.16f, 0.94f);
    public static readonly Color Frame = new(0.98f, 0.85f, 0.45f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color Paper = new(0.98f, 0.96f, 1f);
    public static readonly Color Mute = new(0.75f, 0.72f, 0.85f);
    public static readonly Color Alarm = new(1f, 0.33f, 0.3f);

    /// <summary>The background of the player's own panel, and so of its ranking row.</summary>
    public static readonly Color Mine = new(0.3f, 0.22f, 0.52f, 0.92f);

    /// <summary>
    /// The result row of the player's character: a deep plum, plainly not the other rows' ink, and dark enough that
    /// every key colour its texts take reads on it at 4.5:1 or more.
    /// </summary>
    public static readonly Color MineResult = new(0.22f, 0.06f, 0.31f, 0.95f);

    public static readonly Color ButtonGo = new(0.3f, 0.72f, 0.38f);
    public static readonly Color ButtonShare = new(0.3f, 0.55f, 0.95f);
    public static readonly Color Dim = new(0.05f, 0.04f, 0.1f, 0.45f);

    public const float Body = 42f;
    public const float Large = 64f;
    public const float Huge = 170f;
}
