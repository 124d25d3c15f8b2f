using System.Numerics;

namespace Topple.Engine.UI;

/// <summary>A pointer as a handler sees it: screen pixels, origin bottom-left.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition);
