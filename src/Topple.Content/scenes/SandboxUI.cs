using System.Numerics;
using Topple.Content.art;
using Topple.Content.ui;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// The Sandbox's screen: inside a safe-area container, a small panel along the top (a title, the character's level
/// and money in unit words, and a button that gives it the next level's money) and a joystick over the lower part.
/// </summary>
public static class SandboxUI
{
    private static readonly Color Frame = new(0.98f, 0.85f, 0.45f);
    private static readonly Color Ink = new(0.12f, 0.09f, 0.2f, 0.85f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color ButtonColour = new(0.95f, 0.5f, 0.25f);

    public const string Title = "Topple Sandbox";

    /// <summary>Builds the screen under <paramref name="title"/>; returns the text that shows the character's level and money.</summary>
    public static UIText Build(string title, Action addMoney)
    {
        var canvas = UIFactory.Canvas("UI");
        var safe = UIFactory.Stretch("SafeAreaContainer", canvas.SceneObject);
        safe.SceneObject.AddComponent<SafeAreaContainer>();
        BuildJoystick(safe);
        return BuildPanel(safe, title, addMoney);
    }

    private static UIText BuildPanel(RectTransform safe, string title, Action addMoney)
    {
        var panel = UIFactory.Rect("Panel", safe.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-48f, 176f));
        UIFactory.Image(panel, Frame);
        var inner = UIFactory.Stretch("Inner", panel.SceneObject, inset: 6f);
        UIFactory.Image(inner, Ink);
        var texts = UIFactory.Stretch("Texts", inner.SceneObject, inset: 18f);
        UIFactory.Text(texts, title, Color.White);
        var status = UIFactory.Text(texts, "", Gold, alignment: TextAlignment.BottomLeft);
        var money = UIFactory.Anchored("MoneyButton", inner.SceneObject, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(200f, 96f));
        UIFactory.Button(money, "+Lv", ButtonColour, Color.White, addMoney);
        return status;
    }

    internal static void BuildJoystick(RectTransform safe)
    {
        var area = UIFactory.Rect("Joystick", safe.SceneObject, Vector2.Zero, new Vector2(1f, 0.6f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var knobBase = UIFactory.Anchored("Base", area.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 240f));
        UIFactory.Image(knobBase, Color.White, UISprite.Whole(JoystickArt.Base), pixelPerfect: true).RaycastTarget = false;
        var knob = UIFactory.Anchored("Knob", area.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f));
        UIFactory.Image(knob, Color.White, UISprite.Whole(JoystickArt.KnobPicture), pixelPerfect: true).RaycastTarget = false;
        area.SceneObject.AddComponent(new VirtualJoystick { Radius = 110f, Base = knobBase, Knob = knob, RestPosition = new Vector2(0.5f, 0.3f) });
    }
}
