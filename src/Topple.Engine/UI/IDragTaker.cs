namespace Topple.Engine.UI;

/// <summary>
/// A pointer handler that scrolls: when a pointer pressed on another handler inside it (a button on a panel, say)
/// is dragged further than <see cref="PointerRouter.DragThreshold"/> pixels, it takes the pointer over. The first
/// handler then gets its release, and no click; this one gets the press, at the point where it began, and the drags.
/// </summary>
public interface IDragTaker : IPointerHandler
{
}
