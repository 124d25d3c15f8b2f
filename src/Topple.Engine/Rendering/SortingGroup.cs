using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// Makes the transparent renderers on its object and below it sort as one thing among the others: by the lowest
/// sorting order among them, then by the depth of this object's origin. Inside the group they sort by their own
/// sorting order, then depth. So the parts of a character stay in their own order and never interleave with the
/// parts of another character standing in front, and raising every part's order brings the whole group forward.
/// Opaque renderers are unaffected: the depth buffer orders them.
/// </summary>
public sealed class SortingGroup : Component
{
    // Worked out once per camera pass by the render module.
    internal long PassStamp;
    internal float PassDepth;
    internal int PassLowestOrder;
    internal long Sequence;
    internal bool Registered;
}
