namespace Topple.Engine.Core;

/// <summary>Something that keeps a cache of where a transform is (a place in a grid) and wants to hear when it moves.</summary>
internal interface ITransformListener
{
    /// <summary>The transform (or an ancestor) moved for the first time since its world matrix was last read.</summary>
    void TransformMoved();
}
