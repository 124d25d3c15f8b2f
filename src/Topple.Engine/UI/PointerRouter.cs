/*
 * Turns per-frame pointer states into handler calls, keeping in captures which component holds
 * each pointer between calls. For each pointer, RoutePointer first settles a hold from an earlier
 * frame, then starts a new press, then sends a release or a drag. HandlerAt finds the target by
 * searching drawOrder from its end, so that list must run from bottom to top. HandOver can move a
 * hold to an enclosing scroller, and calls to handlers go through Deliver.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Engine.UI;

/// <summary>Delivers each pointer's press, drags, release and click to the handler under it, see <see cref="IPointerHandler"/>.</summary>
internal sealed class PointerRouter(Action<Component?> onPress)
{
    /// <summary>Screen pixels a pointer moves from its press before an <see cref="IDragTaker"/> around its handler takes it.</summary>
    public const float DragThreshold = 12f;

    /// <summary>
    /// Indexed by pointer id; a slot with no owner is free.
    /// </summary>
    private readonly Capture[] captures = new Capture[InputModule.MaxPointers];

    private enum Phase
    {
        Down,
        Drag,
        Up,
        Click,
    }

    public void Route(InputModule input, List<UIGraphic> drawOrder)
    {
        for (var id = 0; id < captures.Length; id++)
        {
            var pointer = input.GetPointer(id);
            // An inactive pointer that is still held goes on, so its owner can get the release.
            if (!pointer.IsActive && captures[id].Owner is null) continue;
            RoutePointer(pointer, drawOrder);
        }
    }

    private void RoutePointer(in Pointer pointer, List<UIGraphic> drawOrder)
    {
        // By reference, so that changes land in the array and last until the next frame.
        ref var capture = ref captures[pointer.Id];
        // A press held since an earlier frame ends before a new press in this frame begins.
        if (capture.Owner is not null)
        {
            // An owner that was disabled or removed loses the pointer without a release call.
            if (!IsLive(capture.Owner)) capture = default;
            else if (pointer.WasReleased) Release(ref capture, pointer, drawOrder);
        }

        if (pointer.WasPressed)
        {
            var pressed = HandlerAt(pointer.PressPosition, drawOrder);
            // Also called with null, when the press lands on no handler.
            onPress(pressed);
            if (pressed is not null)
            {
                capture = new Capture(pressed, pointer.PressPosition);
                Deliver(pressed, Phase.Down, new PointerEvent(pointer.Id, pointer.PressPosition, pointer.PressPosition));
            }
        }

        if (capture.Owner is null) return;
        if (!pointer.IsDown)
        {
            // Reached when press and release fall in one frame: the handler gets down, up and
            // perhaps a click in this one call.
            Release(ref capture, pointer, drawOrder);
            return;
        }

        // The last position starts at the press point, so movement within the press frame already
        // counts as a drag. Liveness is checked again because the press handler may have disabled
        // its own component.
        if (pointer.Position != capture.LastPosition && IsLive(capture.Owner))
        {
            capture.LastPosition = pointer.Position;
            // Exactly 12 pixels is not enough. After a hand-over the drag below goes to the new
            // owner, which has just had its press.
            if (Vector2.Distance(pointer.Position, capture.PressPosition) > DragThreshold) HandOver(ref capture, pointer);
            Deliver(capture.Owner!, Phase.Drag, new PointerEvent(pointer.Id, pointer.Position, capture.PressPosition));
        }
    }

    /// <summary>Gives a dragged pointer to the nearest <see cref="IDragTaker"/> above the handler that holds it, if there is one.</summary>
    private static void HandOver(ref Capture capture, in Pointer pointer)
    {
        var owner = capture.Owner!;
        // A scroller that already holds the pointer keeps it, so the inner of two nested scrollers
        // wins.
        if (owner is IDragTaker) return;
        for (var node = owner.SceneObject.Parent; node is not null; node = node.Parent)
        {
            for (var c = 0; c < node.ComponentCount; c++)
            {
                if (node.GetComponentAt(c) is not IDragTaker || !node.GetComponentAt(c).IsActiveAndEnabled) continue;
                var taker = node.GetComponentAt(c);
                var press = capture.PressPosition;
                Deliver(owner, Phase.Up, new PointerEvent(pointer.Id, pointer.Position, press));
                // Replacing the capture is what denies the first handler its click. With the last
                // position set to the current one, a pointer that then rests sends no repeated
                // drag.
                capture = new Capture(taker, press) { LastPosition = pointer.Position };
                Deliver(taker, Phase.Down, new PointerEvent(pointer.Id, press, press));
                return;
            }
        }
    }

    private static void Release(ref Capture capture, in Pointer pointer, List<UIGraphic> drawOrder)
    {
        var owner = capture.Owner!;
        var release = new PointerEvent(pointer.Id, pointer.ReleasePosition, capture.PressPosition);
        // The slot is freed before any handler runs; owner and release keep what is still needed.
        capture = default;
        if (!IsLive(owner)) return;
        Deliver(owner, Phase.Up, release);
        // Looked up after the release call, so a handler that disables itself there gets no click.
        // Handlers are compared, not graphics: pressing a button's label and releasing on its icon
        // still clicks.
        if (IsLive(owner) && HandlerAt(pointer.ReleasePosition, drawOrder) == owner) Deliver(owner, Phase.Click, release);
    }

    /// <summary>The handler of the topmost pointer target containing <paramref name="point"/>; none when that target has no handler.</summary>
    private static Component? HandlerAt(Vector2 point, List<UIGraphic> drawOrder)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = drawOrder[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || !graphic.RectTransform.ContainsScreenPoint(point)) continue;
            for (var node = graphic.SceneObject; node is not null; node = node.Parent)
            {
                for (var c = 0; c < node.ComponentCount; c++)
                {
                    var component = node.GetComponentAt(c);
                    if (component is IPointerHandler && component.IsActiveAndEnabled) return component;
                }
            }

            // The topmost target blocks what lies beneath it, even when no handler is found on it
            // or its ancestors.
            return null;
        }

        return null;
    }

    /// <summary>Calls a handler; a handler that throws is logged like a failing hook and the frame goes on.</summary>
    private static void Deliver(Component owner, Phase phase, PointerEvent pointer)
    {
        // The cast holds because owners come from HandlerAt or HandOver, and both test for the
        // interface.
        var handler = (IPointerHandler)owner;
        try
        {
            switch (phase)
            {
                case Phase.Down: handler.OnPointerDown(pointer); break;
                case Phase.Drag: handler.OnPointerDrag(pointer); break;
                case Phase.Up: handler.OnPointerUp(pointer); break;
                default: handler.OnPointerClick(pointer); break;
            }
        }
        catch (Exception ex)
        {
            owner.Runtime.Log.Exception(owner, ex);
        }
    }

    private static bool IsLive(Component? owner) => owner is not null && owner.IsActiveAndEnabled;

    private struct Capture(Component owner, Vector2 pressPosition)
    {
        public readonly Component? Owner = owner;
        public readonly Vector2 PressPosition = pressPosition;
        public Vector2 LastPosition { get; set; } = pressPosition;
    }
}
