using System.Globalization;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.home;

/// <summary>
/// The parts of a skin's condition panel the fillers write to, found by name, and the texts they write. A part the
/// panel lacks is skipped, so a simpler panel still shows what it has.
/// </summary>
internal static class ConditionPanel
{
    public const string ProgressChild = "PlayerSkinScrollOpenConditionProgress";
    public const string BestChild = "PlayerSkinScrollOpenConditionBest";

    private static readonly KanjiNumber unitWordsFormatter = new();

    /// <summary>Shows the child <paramref name="name"/> of the panel root and returns it, or null when the root has none.</summary>
    public static SceneObject? show(SceneObject conditionUI, string name)
    {
        var child = conditionUI.Find(name);
        child?.SetActive(true);
        return child;
    }

    public static void setText(SceneObject? panel, string name, string text)
    {
        if (find(panel, name)?.GetComponent<UIText>() is { } label) label.Text = text;
    }

    /// <summary>The bar and the "current / target" texts, shown only while the skin is locked.</summary>
    public static void setProgress(SceneObject? panel, PlayerSkinData data, long current, long target)
    {
        var locked = !data.isOpened();
        if (find(panel, "ProgressBar") is { } bar)
        {
            bar.SetActive(locked);
            if (bar.GetComponent<UISlider>() is { } slider) slider.Value = target > 0 ? (float)((double)current / target) : 1f;
        }
        if (find(panel, "ProgressValue") is { } values) values.SetActive(locked);
        setText(panel, "ProgressCurrentText", decimalText(current));
        setText(panel, "ProgressTargetText", decimalText(target));
    }

    /// <summary>Template <paramref name="index"/> of the entry with {0} replaced by <paramref name="value"/>; "" when the entry has none.</summary>
    public static string format(PlayerSkinData data, int index, string value) =>
        index < data.stringValueList.Count ? data.stringValueList[index].Replace("{0}", value, StringComparison.Ordinal) : "";

    public static string decimalText(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The full unit-word form; a negative value (only a damaged record holds one) keeps its sign.</summary>
    public static string unitWords(long value) => value < 0
        ? "-" + unitWordsFormatter.TakeFormatNumber(BigInteger.Abs(value), 0)
        : unitWordsFormatter.TakeFormatNumber((ulong)value, 0);

    /// <summary>The first object called <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    private static SceneObject? find(SceneObject? root, string name)
    {
        if (root is null) return null;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.IsAlive) continue;
            if (child.Name == name) return child;
            if (find(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
