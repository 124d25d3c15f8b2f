namespace Topple.Engine.UI;

/// <summary>
/// Implemented by components that take pointer input. A press goes to the topmost graphic under it that is a
/// pointer target; the first enabled handler on that graphic's object or its ancestors receives the press and keeps
/// the pointer until it is released. A click follows when the release lands on the same handler.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent pointer) { }

    /// <summary>The held pointer moved.</summary>
    void OnPointerDrag(PointerEvent pointer) { }

    void OnPointerUp(PointerEvent pointer) { }

    void OnPointerClick(PointerEvent pointer) { }
}
