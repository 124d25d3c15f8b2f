/*
 * Builds the skin selection's unlock-condition area as two alternative layouts filling the same
 * root. The root is returned active with both layouts off, so nothing shows until one is switched
 * on. It is built once with the canvas and passed to each skin screen made from the template, so
 * what one screen leaves in it is still there for the next.
 */
using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Content.home;

/// <summary>
/// The condition panel of the skin selection: the two layouts a skin's filler picks from, a progress bar with
/// "current / target" and a best-so-far line, each with the explanation above it. Both start hidden.
/// </summary>
internal static class HomeSkinCondition
{
    public static SceneObject Build(SceneObject parent)
    {
        var root = UIFactory.Anchored("PlayerSkinScrollOpenCondition", parent, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 230f), new Vector2(0.5f, 1f));

        var progress = UIFactory.Stretch("PlayerSkinScrollOpenConditionProgress", root.SceneObject).SceneObject;
        Explain(progress);
        // Heights are measured from the bottom of the 230 high root: values fill 6 to 62, the bar
        // 70 to 104, and the explanation starts at 110.
        var bar = UIFactory.Anchored("ProgressBar", progress, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(520f, 34f), new Vector2(0.5f, 0f));
        UIFactory.Image(bar, HomeStyle.BarBack).RaycastTarget = false;
        var fill = UIFactory.Image(UIFactory.Stretch("Fill", bar.SceneObject, inset: 4f), HomeStyle.BarFill);
        fill.RaycastTarget = false;
        bar.SceneObject.AddComponent(new UISlider { Fill = fill });
        var values = UIFactory.Anchored("ProgressValue", progress, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(520f, 56f), new Vector2(0.5f, 0f)).SceneObject;
        // The three columns meet at 0.47 and 0.53 of the 520 width, which keeps the slash centred
        // in about 31 units however long the numbers are.
        Label(UIFactory.Rect("ProgressCurrentText", values, Vector2.Zero, new Vector2(0.47f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero), HomeStyle.Paper, TextAlignment.Right);
        Label(UIFactory.Rect("Slash", values, new Vector2(0.47f, 0f), new Vector2(0.53f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero), HomeStyle.Mute, TextAlignment.Center).Text = "/";
        Label(UIFactory.Rect("ProgressTargetText", values, new Vector2(0.53f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero), HomeStyle.Mute, TextAlignment.Left);

        var best = UIFactory.Stretch("PlayerSkinScrollOpenConditionBest", root.SceneObject).SceneObject;
        Explain(best);
        Label(UIFactory.Anchored("BestText", best, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(580f, 56f), new Vector2(0.5f, 0f)), HomeStyle.Gold, TextAlignment.Center);

        progress.SetActive(false);
        best.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Hangs from the panel's top edge at full width, 120 high, so both layouts show their
    /// explanation in the same place.
    /// </summary>
    private static void Explain(SceneObject panel) =>
        Label(UIFactory.Rect("ExplainText", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 120f)), HomeStyle.Paper, TextAlignment.Center);

    private static UIText Label(RectTransform rect, Color color, TextAlignment alignment) => UIFactory.Text(rect, "", color, HomeStyle.Body, alignment);
}
