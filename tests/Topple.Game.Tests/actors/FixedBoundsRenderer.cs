using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Game.Tests.actors;

/// <summary>A renderer that draws nothing and reports the box it was given.</summary>
internal sealed class FixedBoundsRenderer : Renderer
{
    public Bounds Box { get; init; }

    public override Bounds WorldBounds => Box;
}
