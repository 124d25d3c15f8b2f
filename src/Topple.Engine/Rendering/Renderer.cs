using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>Base of everything the cameras draw. Its world bounds enclose what it draws.</summary>
public abstract class Renderer : Component
{
    /// <summary>The world-space box enclosing what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }
}
