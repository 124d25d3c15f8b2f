using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Game.debug;

/// <summary>
/// Shows what a snapping scroll view is doing: the page dot of the centred panel lit, that panel's caption, and
/// the notifications of the latest swipe, counted. Texts are rebuilt only when something changed.
/// </summary>
public sealed class SnapScrollStatus : Component
{
    private static readonly string[] Kinds = ["selecting", "selected", "changing", "changed"];

    private readonly int[] counts = new int[Kinds.Length];
    private int shownPanel = -2;
    private bool countsChanged;

    public required SnapScrollView view { get; init; }

    /// <summary>One dot per panel, in panel order.</summary>
    public UIImage[] pageDots { get; init; } = [];

    /// <summary>The caption of each panel, in panel order.</summary>
    public string[] captions { get; init; } = [];

    public UIText? caption { get; init; }

    public UIText? notifications { get; init; }

    public Color lit { get; init; } = Color.White;

    public Color unlit { get; init; } = new(1f, 1f, 1f, 0.35f);

    protected override void OnCreate()
    {
        base.OnCreate();
        view.PanelSelecting += () => Count(0, startsSwipe: true);
        view.PanelSelected += () => Count(1, startsSwipe: false);
        view.PanelChanging += () => Count(2, startsSwipe: false);
        view.PanelChanged += () => Count(3, startsSwipe: false);
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (view.CurrentPanel != shownPanel)
        {
            shownPanel = view.CurrentPanel;
            for (var i = 0; i < pageDots.Length; i++) pageDots[i].Color = i == shownPanel ? lit : unlit;
            if (caption is not null) caption.Text = (uint)shownPanel < (uint)captions.Length ? captions[shownPanel] : "";
        }

        if (!countsChanged || notifications is null) return;
        countsChanged = false;
        var parts = new List<string>(Kinds.Length);
        for (var i = 0; i < Kinds.Length; i++)
            if (counts[i] > 0) parts.Add(counts[i] == 1 ? Kinds[i] : $"{Kinds[i]} x{counts[i]}");
        notifications.Text = string.Join("  ", parts);
    }

    private void Count(int kind, bool startsSwipe)
    {
        // A swipe's first notification clears the counts of the one before.
        if (startsSwipe && counts[3] > 0) Array.Clear(counts);
        counts[kind]++;
        countsChanged = true;
    }
}
