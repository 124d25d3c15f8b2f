using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Game.presentation;

/// <summary>
/// Keyboard and gamepad for the buttons of a screen: the focus lives on the topmost canvas that has a button to press
/// (an open panel takes it from the menu beneath), the arrow keys, Tab and the pad's cross move it in the order the
/// buttons were made, Enter, Space or the pad's A presses it, and Esc or B runs <see cref="back"/>. A ring over the
/// focused button shows where it is. Buttons that are hidden or not interactable are passed over.
/// </summary>
public sealed class UIFocusNavigator : Component
{
    private readonly List<UIButton> all = [];
    private readonly List<UIButton> candidates = [];
    private readonly List<SnapScrollView> rows = [];
    private readonly List<UITextInput> fields = [];
    private bool typing;
    private UIButton? focused;
    private RenderModule? render;

    /// <summary>The ring drawn over the focused button; it is moved under it, stretched over its rectangle (designer).</summary>
    public SceneObject? focusRing { get; init; }

    /// <summary>The buttons focused first, the first of them that can be pressed when a canvas comes on top (designer).</summary>
    public IReadOnlyList<UIButton> defaultButtons { get; set; } = [];

    /// <summary>What Esc and B do (close a panel, open a pause overlay); nothing when unset.</summary>
    public Action? back { get; set; }

    /// <summary>The button Enter would press now, or none.</summary>
    public UIButton? focusedButton => focused is { IsAlive: true } button ? button : null;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // With nobody watching (a simulated match) no one sees a focus to move or a button to press.
        render ??= Runtime.GetModule<RenderModule>();
        if (render is { Watched: false }) return;
        var input = Runtime.Input;
        // The keys of a frame in which a text field was being edited are the field's, the Enter or Esc that ends
        // the edit included (the field may have seen it first).
        var typingNow = isTyping();
        var typedHere = typing || typingNow;
        typing = typingNow;
        collectCandidates();
        if (candidates.Count == 0 || rowTakesKeys()) focused = null;
        else if (focused is null || !candidates.Contains(focused)) focused = firstDefault() ?? candidates[0];
        var step = 0;
        if (input.WasPressed(Key.Down) || input.WasPressed(Key.Right) || input.WasPressed(Key.Tab) || input.WasPressed(GamepadButton.DPadDown) || input.WasPressed(GamepadButton.DPadRight)) step = 1;
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DPadUp) || input.WasPressed(GamepadButton.DPadLeft)) step = -1;
        if (step != 0 && focused is not null && !typedHere)
        {
            var index = (candidates.IndexOf(focused) + step + candidates.Count) % candidates.Count;
            focused = candidates[index];
        }
        placeRing();
        var press = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(GamepadButton.FaceDown);
        var cancel = input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.FaceRight);
        candidates.Clear();
        if (typedHere) return;
        if (press && focused is { Interactable: true } target) target.Click();
        else if (cancel) back?.Invoke();
    }

    /// <summary>The shown, interactable buttons of the topmost canvas that has any, in creation order.</summary>
    private void collectCandidates()
    {
        all.Clear();
        candidates.Clear();
        Runtime.Objects.FindAll(all);
        var topOrder = int.MinValue;
        foreach (var button in all)
        {
            if (!usable(button)) continue;
            var order = button.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
            if (order > topOrder) topOrder = order;
        }
        foreach (var button in all)
            if (usable(button) && (button.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0) == topOrder) candidates.Add(button);
        all.Clear();
    }

    /// <summary>
    /// A row of panels stepped by the arrow keys on the topmost canvas runs that screen's keys itself (Enter chooses
    /// its centred panel); the ring stays away so the two do not fight over Left and Right. Esc still goes back.
    /// </summary>
    private bool rowTakesKeys()
    {
        if (candidates.Count == 0) return false;
        var topOrder = candidates[0].SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
        Runtime.Objects.FindAll(rows);
        var taken = false;
        foreach (var row in rows)
            if (row.IsAlive && row.Enabled && row.ArrowKeys && row.SceneObject.ActiveInHierarchy && (row.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0) == topOrder) taken = true;
        rows.Clear();
        return taken;
    }

    private bool isTyping()
    {
        Runtime.Objects.FindAll(fields);
        var editing = false;
        foreach (var field in fields) editing |= field.IsAlive && field.IsEditing;
        fields.Clear();
        return editing;
    }

    private UIButton? firstDefault()
    {
        foreach (var button in defaultButtons)
            if (candidates.Contains(button)) return button;
        return null;
    }

    private static bool usable(UIButton button) => button.IsAlive && button.Enabled && button.Interactable && button.SceneObject.ActiveInHierarchy;

    private void placeRing()
    {
        if (focusRing is not { IsAlive: true } ring) return;
        if (focused is null)
        {
            ring.SetActive(false);
            return;
        }
        if (ring.Parent != focused.SceneObject)
        {
            ring.SetParent(focused.SceneObject, keepWorldPose: false);
            if (ring.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.AnchoredPosition = Vector2.Zero;
            }
        }
        ring.SetActive(true);
    }
}
