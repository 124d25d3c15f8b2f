using System.Numerics;
using Topple.Content.art;
using Topple.Content.ui;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.camera;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// The Sandbox's screen: inside a safe-area container, a small panel along the top (a title, money in unit words
/// and a button that brings the view back) and a joystick over the lower part that pans the view.
/// </summary>
public static class SandboxUI
{
    private static readonly Color Frame = new(0.98f, 0.85f, 0.45f);
    private static readonly Color Ink = new(0.12f, 0.09f, 0.2f, 0.85f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color ButtonColour = new(0.95f, 0.5f, 0.25f);

    public static VirtualJoystick Build(QuaterView view)
    {
        var canvas = UIFactory.Canvas("UI");
        var safe = UIFactory.Stretch("SafeAreaContainer", canvas.SceneObject);
        safe.SceneObject.AddComponent<SafeAreaContainer>();
        var joystick = BuildJoystick(safe);
        BuildPanel(safe, view);
        return joystick;
    }

    private static void BuildPanel(RectTransform safe, QuaterView view)
    {
        var home = view.lookAt;
        var panel = UIFactory.Rect("Panel", safe.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-48f, 176f));
        UIFactory.Image(panel, Frame);
        var inner = UIFactory.Stretch("Inner", panel.SceneObject, inset: 6f);
        UIFactory.Image(inner, Ink);
        var texts = UIFactory.Stretch("Texts", inner.SceneObject, inset: 18f);
        UIFactory.Text(texts, "Topple Sandbox", Color.White);
        UIFactory.Text(texts, "1.2万  3億", Gold, alignment: TextAlignment.BottomLeft);
        var reset = UIFactory.Anchored("ResetButton", inner.SceneObject, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(200f, 96f));
        UIFactory.Button(reset, "Home", ButtonColour, Color.White, () => view.lookAt = home);
    }

    private static VirtualJoystick BuildJoystick(RectTransform safe)
    {
        var area = UIFactory.Rect("Joystick", safe.SceneObject, Vector2.Zero, new Vector2(1f, 0.6f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var knobBase = UIFactory.Anchored("Base", area.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 240f));
        UIFactory.Image(knobBase, Color.White, UISprite.Whole(JoystickArt.Base), pixelPerfect: true).RaycastTarget = false;
        var knob = UIFactory.Anchored("Knob", area.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f));
        UIFactory.Image(knob, Color.White, UISprite.Whole(JoystickArt.KnobPicture), pixelPerfect: true).RaycastTarget = false;
        return area.SceneObject.AddComponent(new VirtualJoystick { Radius = 110f, Base = knobBase, Knob = knob, RestPosition = new Vector2(0.5f, 0.3f) });
    }
}
