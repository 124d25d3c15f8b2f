using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.UI;

namespace Topple.Game.presentation;

/// <summary>
/// Keeps its panel inside the part of the screen that notches, rounded corners and system bars leave free, and
/// lays it out again when the device turns. Children laid out against the panel's edges stay visible.
/// </summary>
public class SafeAreaContainer : Component
{
    private RectTransform? panel;

    /// <summary>The orientation seen at the last layout; not reported (0) until the first frame.</summary>
    public ScreenOrientation postOrientation { get; private set; } = ScreenOrientation.Unknown;

    protected override void OnStart()
    {
        base.OnStart();
        panel = SceneObject.GetComponent<RectTransform>();
        updateSafeRect();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var orientation = Runtime.Devices.Screen.Orientation;
        // Without a reported orientation there is no way to see a turn, so the layout is redone every frame.
        if (orientation != ScreenOrientation.Unknown && orientation == postOrientation) return;
        postOrientation = orientation;
        updateSafeRect();
    }

    /// <summary>Anchors the panel on the safe area, as fractions of the screen; its edges then cover exactly that area.</summary>
    public void updateSafeRect()
    {
        if (panel is null || !panel.IsAlive) return;
        var screen = Runtime.Devices.Screen;
        // A minimised window reports no size; the panel keeps its last layout until the screen is back.
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var safe = screen.SafeArea;
        var size = new Vector2(screen.Width, screen.Height);
        panel.AnchorMin = new Vector2(safe.X, safe.Y) / size;
        panel.AnchorMax = new Vector2(safe.X + safe.Width, safe.Y + safe.Height) / size;
    }
}
