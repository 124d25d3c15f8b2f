using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Engine.UI;

/// <summary>Delivers each pointer's press, drags, release and click to the handler under it, see <see cref="IPointerHandler"/>.</summary>
internal sealed class PointerRouter
{
    private readonly Capture[] captures = new Capture[InputModule.MaxPointers];

    public void Route(InputModule input, List<UIGraphic> drawOrder)
    {
        for (var id = 0; id < captures.Length; id++)
        {
            var pointer = input.GetPointer(id);
            if (!pointer.IsActive && captures[id].Handler is null) continue;
            RoutePointer(pointer, drawOrder);
        }
    }

    /// <summary>The handler that owns pointer <paramref name="id"/>, if it is held over one.</summary>
    public IPointerHandler? CapturedBy(int id) => captures[id].Handler;

    private void RoutePointer(in Pointer pointer, List<UIGraphic> drawOrder)
    {
        ref var capture = ref captures[pointer.Id];
        // A press held since an earlier frame ends before a new press in this frame begins.
        if (capture.Handler is not null)
        {
            if (!IsLive(capture.Owner)) capture = default;
            else if (pointer.WasReleased) Release(ref capture, pointer, drawOrder);
        }

        if (pointer.WasPressed)
        {
            var handler = HandlerAt(pointer.PressPosition, drawOrder, out var owner);
            if (handler is not null)
            {
                capture = new Capture(handler, owner!, pointer.PressPosition);
                handler.OnPointerDown(new PointerEvent(pointer.Id, pointer.PressPosition, pointer.PressPosition));
            }
        }

        if (capture.Handler is null) return;
        if (!pointer.IsDown)
        {
            Release(ref capture, pointer, drawOrder);
            return;
        }

        if (pointer.Position != capture.LastPosition && IsLive(capture.Owner))
        {
            capture.LastPosition = pointer.Position;
            capture.Handler.OnPointerDrag(new PointerEvent(pointer.Id, pointer.Position, capture.PressPosition));
        }
    }

    private static void Release(ref Capture capture, in Pointer pointer, List<UIGraphic> drawOrder)
    {
        var handler = capture.Handler!;
        var owner = capture.Owner;
        var press = capture.PressPosition;
        capture = default;
        if (!IsLive(owner)) return;
        var release = new PointerEvent(pointer.Id, pointer.ReleasePosition, press);
        handler.OnPointerUp(release);
        if (IsLive(owner) && HandlerAt(pointer.ReleasePosition, drawOrder, out _) == handler) handler.OnPointerClick(release);
    }

    /// <summary>The handler of the topmost pointer target containing <paramref name="point"/>; none when that target has no handler.</summary>
    private static IPointerHandler? HandlerAt(Vector2 point, List<UIGraphic> drawOrder, out Component? owner)
    {
        owner = null;
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = drawOrder[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || !graphic.RectTransform.ContainsScreenPoint(point)) continue;
            for (var node = graphic.SceneObject; node is not null; node = node.Parent)
            {
                for (var c = 0; c < node.ComponentCount; c++)
                {
                    var component = node.GetComponentAt(c);
                    if (component is IPointerHandler handler && component.IsActiveAndEnabled)
                    {
                        owner = component;
                        return handler;
                    }
                }
            }

            return null;
        }

        return null;
    }

    private static bool IsLive(Component? owner) => owner is not null && owner.IsActiveAndEnabled;

    private struct Capture(IPointerHandler handler, Component owner, Vector2 pressPosition)
    {
        public readonly IPointerHandler? Handler = handler;
        public readonly Component? Owner = owner;
        public readonly Vector2 PressPosition = pressPosition;
        public Vector2 LastPosition = pressPosition;
    }
}
