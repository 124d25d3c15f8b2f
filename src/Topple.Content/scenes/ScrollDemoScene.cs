/*
 * Builds a demo screen from the rank table: a row of cards under one scroll view, with two arrow
 * buttons, page dots and two lines of text around it. Build makes a panel for each rank first,
 * then the view that scrolls their shared parent, since the buttons and the status component both
 * need a reference to that view. The dots and captions are handed to SnapScrollStatus as arrays in
 * table order, so index i in both must stay the rank of panel i.
 */
using System.Numerics;
using Topple.Content.home;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.debug;

namespace Topple.Content.scenes;

/// <summary>
/// "ScrollDemo": the snapping scroll view with a card per user rank. Drag or flick the cards, turn the mouse wheel
/// over them, press Left and Right or the arrow buttons; the page dots, the caption and the notification counts
/// below follow the view.
/// </summary>
public static class ScrollDemoScene
{
    public const string Name = "ScrollDemo";

    /// <summary>
    /// Handed to the view as its spacing; Build gives the panels no offsets of their own, so they
    /// all start stretched over the same content rectangle.
    /// </summary>
    private const float CardSpacing = 470f;
    private static readonly Color Button = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Ink = new(0.16f, 0.12f, 0.26f);

    /// <summary>
    /// The rank table is looked up when the scene is built, not when this property is read, so a
    /// current Runtime is needed only then.
    /// </summary>
    public static (string Name, Action<Scene> Build) Scene => (Name, _ => Build(RankTable.Get(Runtime.Current)));

    private static void Build(RankTable table)
    {
        var (canvas, safe) = GalleryScreen.Begin("Snap scroll", 56f, 40f);

        var viewRect = UIFactory.Rect("View", safe, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(0f, 640f));
        // An invisible backing, so a press anywhere on the row (between cards too) reaches the view.
        UIFactory.Image(viewRect, Color.Clear);
        var content = UIFactory.Stretch("Content", viewRect.SceneObject);
        var captions = new string[table.Ranks.Count];
        for (var i = 0; i < table.Ranks.Count; i++)
        {
            var rank = table.Ranks[i];
            captions[i] = $"{rank.value}  {rank.name}";
            var panel = UIFactory.Stretch($"Panel {rank.value}", content.SceneObject);
            var card = UIFactory.Rect("Card", panel.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-50f, -40f));
            UIFactory.Image(card, GalleryScreen.Card);
            var icon = UIFactory.Rect("UserRankIconRoot", card.SceneObject, new Vector2(0f, 0.3f), Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-60f, -60f));
            icon.SceneObject.AddComponent(new CatalogTemplateView { key = rank.iconAddressableName });
            var label = UIFactory.Rect("Label", card.SceneObject, Vector2.Zero, new Vector2(1f, 0.3f), new Vector2(0.5f), Vector2.Zero, new Vector2(-20f, -20f));
            UIFactory.Text(label, $"{rank.name}\n{rank.point} pt", GalleryScreen.Gold, 40f, TextAlignment.Center);
        }

        var view = viewRect.SceneObject.AddComponent(new SnapScrollView { Content = content, Spacing = CardSpacing });
        StepButton(safe, "Previous", "<", -1f, view);
        StepButton(safe, "Next", ">", 1f, view);
        // Hangs from its top edge at 270 below the middle. The view spans 80 - 320 = -240 to 400,
        // which leaves a gap of 30 under it.
        var status = UIFactory.Rect("Status", safe, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(0f, 300f));
        var dots = PageDots(status.SceneObject, table.Ranks.Count);
        var caption = UIFactory.Text(UIFactory.Rect("Caption", status.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(0f, 60f)), "", Color.White, 48f, TextAlignment.Center);
        var notes = UIFactory.Text(UIFactory.Rect("Notifications", status.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(-40f, 100f)), "", new Color(1f, 1f, 1f, 0.7f), 30f, TextAlignment.Center);
        canvas.SceneObject.AddComponent(new SnapScrollStatus { view = view, pageDots = dots, captions = captions, caption = caption, notifications = notes });
    }

    /// <summary>
    /// The sign of side picks both the edge and the step: -1 anchors left and shifts by +60, 1
    /// anchors right and shifts by -60, so either button sits inside the screen. Pass whole
    /// numbers, because the cast to int would turn 0.5 into a step of 0.
    /// </summary>
    private static void StepButton(SceneObject parent, string name, string label, float side, SnapScrollView view)
    {
        var anchor = new Vector2(side < 0f ? 0f : 1f, 0.5f);
        var rect = UIFactory.Anchored(name, parent, anchor, new Vector2(-side * 60f, -300f), new Vector2(90f, 90f), new Vector2(0.5f));
        UIFactory.Button(rect, label, Button, Ink, () => view.Step((int)side), 56f);
    }

    private static UIImage[] PageDots(SceneObject parent, int count)
    {
        const float Size = 18f;
        const float Gap = 16f;
        var dots = new UIImage[count];
        // There is one gap fewer than dots: 5 dots take 90 + 64 = 154. A count of 0 gives -16, but
        // the loop then never runs and the array is empty.
        var width = (count * Size) + ((count - 1) * Gap);
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the parent: with 5 dots the first lies at -77 + 9 = -68 and the
            // last at 68.
            var x = (-width / 2f) + (Size / 2f) + (i * (Size + Gap));
            var rect = UIFactory.Anchored($"Dot {i + 1}", parent, new Vector2(0.5f, 1f), new Vector2(x, -10f), new Vector2(Size), new Vector2(0.5f));
            dots[i] = UIFactory.Image(rect, Color.White);
        }

        return dots;
    }
}
