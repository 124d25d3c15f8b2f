using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Engine.UI;

/// <summary>
/// A horizontal row of panels, one centred at a time. The children of <see cref="Content"/> are the panels, laid
/// out side by side <see cref="Spacing"/> apart and as high as the view. A drag moves the row; on release it
/// carries on by its speed for a moment and snaps to the panel nearest to where it would have come to rest (a
/// quick flick goes on at least one panel). A turn of the mouse wheel over the view, or Left and Right on the
/// keyboard, steps one panel.
/// </summary>
/// <remarks>
/// Notifications, in the order of one swipe: <see cref="PanelSelecting"/> on every drag (once for a wheel or key
/// step), <see cref="PanelSelected"/> when the target is chosen, <see cref="PanelChanging"/> on each frame of the
/// snap before the target arrives, <see cref="PanelChanged"/> when it has arrived and become
/// <see cref="CurrentPanel"/> (also after a snap back to the same panel).
/// </remarks>
public sealed class SnapScrollView : Component, IDragTaker
{
    /// <summary>Below this distance, in panels, the snap has arrived.</summary>
    private const float ArriveDistance = 0.002f;

    /// <summary>How far past the first or last panel a drag still moves the row, in panels, and how hard it pulls.</summary>
    private const float EdgeGive = 0.35f;

    private readonly DragSpeed speed = new();
    private int laidOutCount = -1;
    private float laidOutSpacing = -1f;
    private bool dragging;
    private bool snapping;
    private float dragStartPosition;

    /// <summary>The parent of the panels; it is moved sideways as the row scrolls.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Distance between panel centres in canvas units; 0 uses the view's width.</summary>
    public float Spacing { get; set; }

    /// <summary>The panel centred when the view starts (clamped to the panels there are).</summary>
    public int StartingPanel { get; set; }

    /// <summary>Share of a second the row carries on at its release speed before it snaps.</summary>
    public float Inertia { get; set; } = 0.2f;

    /// <summary>A release at least this fast, in panels a second, leaves the current panel.</summary>
    public float FlickSpeed { get; set; } = 1.5f;

    /// <summary>How quickly a snap closes in on its panel: the share left shrinks by e every 1/SnapRate seconds.</summary>
    public float SnapRate { get; set; } = 12f;

    /// <summary>Whether Left and Right step the panels.</summary>
    public bool ArrowKeys { get; set; } = true;

    /// <summary>The centred panel; changes only when a snap arrives. −1 while there are no panels.</summary>
    public int CurrentPanel { get; private set; } = -1;

    /// <summary>The panel the running snap goes to (the current one when settled).</summary>
    public int TargetPanel { get; private set; } = -1;

    /// <summary>Where the row stands, in panels: 2.5 is half-way between panels 2 and 3.</summary>
    public float Position { get; private set; }

    public int PanelCount => Content is { IsAlive: true } content ? content.SceneObject.ChildCount : 0;

    public bool IsDragging => dragging;

    public bool IsSnapping => snapping;

    public event Action? PanelSelecting;

    public event Action? PanelSelected;

    public event Action? PanelChanging;

    public event Action? PanelChanged;

    /// <summary>Snaps to <paramref name="panel"/> (clamped) as a swipe would; ignored while a drag holds the row.</summary>
    public void ScrollTo(int panel)
    {
        if (dragging || PanelCount == 0) return;
        Notify(PanelSelecting);
        BeginSnap(panel);
    }

    /// <summary>Moves the target <paramref name="panels"/> on from where the row is going.</summary>
    public void Step(int panels)
    {
        if (panels != 0 && PanelCount > 0) ScrollTo(Math.Max(TargetPanel, 0) + panels);
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (PanelCount == 0) return;
        dragging = true;
        snapping = false;
        dragStartPosition = Position;
        speed.Begin(pointer.Position.X, Time.UnscaledTotalTime);
    }

    public void OnPointerDrag(PointerEvent pointer)
    {
        if (!dragging) return;
        speed.Add(pointer.Position.X, Time.UnscaledTotalTime);
        MoveTo(WithGive(dragStartPosition - ((pointer.Position.X - pointer.PressPosition.X) / PanelPixels())));
        Notify(PanelSelecting);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!dragging) return;
        dragging = false;
        var velocity = -speed.PixelsPerSecond(Time.UnscaledTotalTime) / PanelPixels();
        var target = (int)MathF.Round(Position + (velocity * Inertia));
        var nearest = (int)MathF.Round(Position);
        if (target == nearest && MathF.Abs(velocity) >= FlickSpeed) target = nearest + Math.Sign(velocity);
        BeginSnap(target);
    }

    protected override void OnStart()
    {
        base.OnStart();
        LayOutPanels();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (PanelCount != laidOutCount || PanelUnits() != laidOutSpacing) LayOutPanels();
        if (!dragging) ReadSteps();
        if (snapping) Snap(Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A hidden view does not hang between panels: it stands on its target when shown again.
        dragging = false;
        if (!snapping) return;
        snapping = false;
        CurrentPanel = TargetPanel;
        MoveTo(TargetPanel);
    }

    private void ReadSteps()
    {
        var input = Runtime.Input;
        var step = 0;
        if (ArrowKeys && input.WasPressed(Key.Right)) step++;
        if (ArrowKeys && input.WasPressed(Key.Left)) step--;
        var wheel = input.ScrollDelta;
        if (wheel != Vector2.Zero && IsPointerOver(input.GetPointer(0).Position))
            step += MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? Math.Sign(wheel.X) : -Math.Sign(wheel.Y);
        Step(step);
    }

    private bool IsPointerOver(Vector2 point) => SceneObject.GetComponent<RectTransform>() is { } rect && rect.ContainsScreenPoint(point);

    private void BeginSnap(int panel)
    {
        TargetPanel = Math.Clamp(panel, 0, PanelCount - 1);
        snapping = true;
        Notify(PanelSelected);
    }

    private void Snap(float deltaTime)
    {
        var left = TargetPanel - Position;
        if (MathF.Abs(left) > ArriveDistance)
        {
            MoveTo(Position + (left * (1f - MathF.Exp(-SnapRate * deltaTime))));
            if (MathF.Abs(TargetPanel - Position) > ArriveDistance)
            {
                Notify(PanelChanging);
                return;
            }
        }

        MoveTo(TargetPanel);
        snapping = false;
        CurrentPanel = TargetPanel;
        Notify(PanelChanged);
    }

    /// <summary>Past either end the row follows the drag at a fraction of its speed, and no further than <see cref="EdgeGive"/>.</summary>
    private float WithGive(float position)
    {
        var last = Math.Max(PanelCount - 1, 0);
        if (position < 0f) return -EdgeGive * (1f - (1f / (1f - position)));
        if (position > last) return last + (EdgeGive * (1f - (1f / (1f + position - last))));
        return position;
    }

    private void MoveTo(float position)
    {
        Position = position;
        if (Content is not { IsAlive: true } content) return;
        var x = -position * PanelUnits();
        if (content.AnchoredPosition.X != x) content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Places the panels; the first panels to arrive start on <see cref="StartingPanel"/>, and when panels go the
    /// row stands on the nearest one left.
    /// </summary>
    private void LayOutPanels()
    {
        var count = laidOutCount = PanelCount;
        var settled = CurrentPanel < 0 ? Math.Clamp(StartingPanel, 0, Math.Max(count - 1, 0)) : Math.Min(CurrentPanel, count - 1);
        if (count == 0 || CurrentPanel < 0 || CurrentPanel >= count)
        {
            snapping = false;
            CurrentPanel = TargetPanel = count == 0 ? -1 : settled;
            Position = Math.Max(CurrentPanel, 0);
        }

        TargetPanel = Math.Min(TargetPanel, count - 1);
        if (Content is not { IsAlive: true } content) return;
        var spacing = laidOutSpacing = PanelUnits();
        for (var i = 0; i < content.SceneObject.ChildCount; i++)
        {
            var panel = content.SceneObject.GetChild(i).GetComponent<RectTransform>();
            panel?.SetEdges(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2((i * spacing) - (spacing * 0.5f), 0f), new Vector2((i * spacing) + (spacing * 0.5f), 0f));
        }

        MoveTo(Position);
    }

    private float PanelUnits() =>
        Spacing > 0f ? Spacing : SceneObject.GetComponent<RectTransform>() is { } rect ? Math.Max(rect.Size.X, 1f) : 1f;

    /// <summary>Screen pixels from one panel to the next.</summary>
    private float PanelPixels() => Math.Max(PanelUnits() * MathF.Abs(Transform.LossyScale.X), 1f);

    private void Notify(Action? handlers)
    {
        if (handlers is null) return;
        try
        {
            handlers();
        }
        catch (Exception ex)
        {
            Log.Exception(this, ex);
        }
    }
}
