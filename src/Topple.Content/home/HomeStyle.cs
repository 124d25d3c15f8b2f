using Topple.Engine.Rendering;

namespace Topple.Content.home;

/// <summary>The home screen's palette: a warm evening sky over the stage, ink panels with gold edges, bright buttons.</summary>
internal static class HomeStyle
{
    public static readonly Color Sky = new(0.99f, 0.78f, 0.55f);
    public static readonly Color Ink = new(0.17f, 0.12f, 0.3f, 0.92f);
    public static readonly Color Edge = new(0.98f, 0.85f, 0.45f);
    public static readonly Color Paper = new(0.99f, 0.97f, 1f);
    public static readonly Color Mute = new(0.78f, 0.74f, 0.9f);

    /// <summary>Small print straight on the sky (the version): a warm brown that reads on it at better than 5:1.</summary>
    public static readonly Color Cocoa = new(0.45f, 0.26f, 0.2f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color BarBack = new(0.09f, 0.06f, 0.18f);
    public static readonly Color BarFill = new(0.45f, 0.9f, 0.5f);
    public static readonly Color Start = new(0.98f, 0.45f, 0.3f);
    public static readonly Color Skins = new(0.35f, 0.58f, 0.98f);
    public static readonly Color Setting = new(0.45f, 0.4f, 0.62f);
    public static readonly Color On = new(0.3f, 0.72f, 0.38f);
    public static readonly Color Off = new(0.55f, 0.5f, 0.65f);
    public static readonly Color Badge = new(0.95f, 0.2f, 0.3f);
    public static readonly Color Dim = new(0.05f, 0.03f, 0.1f, 0.6f);
    public static readonly Color Cover = new(0.17f, 0.14f, 0.31f);
    public static readonly Color Focus = new(1f, 1f, 1f);

    public const float Small = 32f;
    public const float Body = 42f;
    public const float Large = 64f;
}
