using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.presentation;

namespace Topple.Content.ui;

/// <summary>The frame of the screens that show content for looking at it: a sky-blue screen, a title, and cards in gold lettering.</summary>
public static class GalleryScreen
{
    public static readonly Color Background = new(0.35f, 0.55f, 0.72f);
    public static readonly Color Card = new(0.12f, 0.09f, 0.2f, 0.55f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);

    /// <summary>Builds the camera, a canvas and its safe area with <paramref name="title"/> at the top; returns the safe area to fill.</summary>
    public static (Canvas Canvas, SceneObject Safe) Begin(string title, float titleSize, float titleTop)
    {
        new SceneObject("Camera").AddComponent(new Camera { BackgroundColor = Background });
        var canvas = UIFactory.Canvas("UI");
        var safe = UIFactory.Stretch("SafeAreaContainer", canvas.SceneObject);
        safe.SceneObject.AddComponent<SafeAreaContainer>();
        var heading = UIFactory.Rect("Title", safe.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -titleTop), new Vector2(0f, 70f));
        UIFactory.Text(heading, title, Color.White, titleSize, TextAlignment.Center);
        return (canvas, safe.SceneObject);
    }
}
