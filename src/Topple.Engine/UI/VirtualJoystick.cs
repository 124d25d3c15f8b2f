using System.Numerics;
using Topple.Engine.Input;

namespace Topple.Engine.UI;

/// <summary>
/// An on-screen stick: pressing anywhere in its rectangle puts the base and the knob at the press point, and
/// dragging steers. The arrow keys, WASD and a gamepad's left stick steer the same <see cref="Direction"/> while no
/// pointer does.
/// </summary>
public sealed class VirtualJoystick : UIGraphic, IPointerHandler
{
    private const int NoPointer = -1;
    private int pointerId = NoPointer;
    private Vector2 pressPosition;
    private Vector2 pointerPosition;

    /// <summary>Drag distance of a full push, in canvas units.</summary>
    public float Radius { get; set; } = 120f;

    /// <summary>Stick deflection below which the pad counts as centred; the rest of the range is stretched to 0..1.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>Drawn where the press began; placed at <see cref="RestPosition"/> while no pointer holds the stick.</summary>
    public RectTransform? Base { get; set; }

    /// <summary>Drawn at the base plus the direction times the radius.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Where the base rests, as a fraction of the joystick's rectangle.</summary>
    public Vector2 RestPosition { get; set; } = new(0.5f, 0.25f);

    /// <summary>Whether the base and knob stay visible at rest; otherwise they show only while steering.</summary>
    public bool ShowAtRest { get; set; } = true;

    public bool IsPressed => pointerId != NoPointer;

    /// <summary>The steering direction, each component −1..1 and never longer than 1; zero when nothing steers.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            if (IsPressed) return ClampLength((pointerPosition - pressPosition) / RadiusInPixels());
            var input = Runtime.Input;
            return ClampLength(KeyDirection(input) + StickDirection(input.LeftStick));
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (IsPressed) return;
        pointerId = pointer.PointerId;
        pressPosition = pointerPosition = pointer.Position;
    }

    public void OnPointerDrag(PointerEvent pointer)
    {
        if (pointer.PointerId == pointerId) pointerPosition = pointer.Position;
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId == pointerId) pointerId = NoPointer;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        pointerId = NoPointer;
        ShowParts(ShowAtRest);
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        var direction = Direction;
        var steering = IsPressed || direction != Vector2.Zero;
        ShowParts(steering || ShowAtRest);
        var rect = RectTransform.ScreenRect;
        var centre = IsPressed ? pressPosition : rect.Min + (RestPosition * rect.Size);
        Place(Base, centre);
        Place(Knob, centre + (direction * RadiusInPixels()));
    }

    private float RadiusInPixels() => MathF.Max(Radius * MathF.Abs(Transform.LossyScale.X), 1e-3f);

    private static Vector2 KeyDirection(InputModule input)
    {
        var x = (Held(input, Key.Right, Key.D) ? 1f : 0f) - (Held(input, Key.Left, Key.A) ? 1f : 0f);
        var y = (Held(input, Key.Up, Key.W) ? 1f : 0f) - (Held(input, Key.Down, Key.S) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static bool Held(InputModule input, Key arrow, Key letter) => input.IsHeld(arrow) || input.IsHeld(letter);

    private Vector2 StickDirection(Vector2 stick)
    {
        var length = stick.Length();
        var deadZone = Math.Clamp(StickDeadZone, 0f, 0.95f);
        if (length <= deadZone) return Vector2.Zero;
        return stick / length * MathF.Min((length - deadZone) / (1f - deadZone), 1f);
    }

    private static Vector2 ClampLength(Vector2 value)
    {
        var length = value.Length();
        return length > 1f ? value / length : value;
    }

    /// <summary>Moves a part so the centre of its rectangle sits on <paramref name="screenPoint"/>, whatever its pivot.</summary>
    private static void Place(RectTransform? part, Vector2 screenPoint)
    {
        if (part is null || !part.IsAlive) return;
        var offset = screenPoint - part.ScreenRect.Center;
        if (offset != Vector2.Zero) part.Transform.Position += new Vector3(offset, 0f);
    }

    private void ShowParts(bool show)
    {
        if (Base is { IsAlive: true }) Base.SceneObject.SetActive(show);
        if (Knob is { IsAlive: true }) Knob.SceneObject.SetActive(show);
    }
}
