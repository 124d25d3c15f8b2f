using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>
/// Calls its click listeners when a pointer that pressed it is released over it. A button that is not
/// <see cref="Interactable"/> ignores presses and clicks but still covers whatever lies beneath it. The button is hit
/// through the graphics on its object or its children. Its look: the <see cref="TargetGraphic"/> is tinted with
/// the colour of its state after every frame's updates.
/// </summary>
public sealed class UIButton : Component, IPointerHandler
{
    private const int NoPointer = -1;
    private Action[] listeners = [];
    private int pressingPointer = NoPointer;
    private bool clickArmed;

    public bool Interactable
    {
        get;
        set
        {
            field = value;
            if (!value) pressingPointer = NoPointer;
        }
    } = true;

    /// <summary>The graphic that shows the state; the first graphic on the button's object unless set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.75f);

    /// <summary>Held down by a pointer that pressed it while it was interactable.</summary>
    public bool IsPressed => pressingPointer != NoPointer;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0) listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    public void OnPointerDown(PointerEvent pointer)
    {
        if (Interactable && !IsPressed) pressingPointer = pointer.PointerId;
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        // Only the release of this button's own press may click; a press taken while not interactable never does.
        clickArmed = pointer.PointerId == pressingPointer;
        if (clickArmed) pressingPointer = NoPointer;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!clickArmed) return;
        clickArmed = false;
        if (Interactable) Click();
    }

    /// <summary>Calls every listener in the order they were added; one that throws is logged and the rest still run.</summary>
    public void Click()
    {
        // Listeners may add or remove listeners; this call goes through the list as it was.
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Exception(this, ex);
            }
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        TargetGraphic ??= SceneObject.GetComponent<UIGraphic>();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (TargetGraphic is { IsAlive: true } target) target.Tint = !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        pressingPointer = NoPointer;
        clickArmed = false;
    }
}
