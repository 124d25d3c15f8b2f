using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// Base of everything the cameras draw. Its world bounds enclose what it draws. Holds the material, the
/// per-renderer parameter block and the visibility of the last rendered frame.
/// </summary>
public abstract class Renderer : Component, ITransformListener
{
    private readonly ParameterBlock parameters = new();
    private readonly List<IWillRender> listeners = new();
    private int listenersVersion = -1;
    private int listenerCount;

    // Bumped with every change of the block or of the values kept outside it: read for every drawn part every frame,
    // so it lives here rather than one object further, in the block.
    private int valuesVersion;
    private SortingGroup? group;
    private long groupsKey = -1;
    internal RenderModule? Module;
    internal long VisibleStamp;
    internal long Sequence;

    // Its place in the render module's culling grid (-1 while not filed), whether it waits to be filed again, and
    // the mesh whose bounds it was filed by (which tells it of edits).
    internal int GridId = -1;
    internal bool GridQueued;
    internal Mesh? FiledMesh;

    // How a mesh holds on to this renderer while it is filed by it: made with the renderer, so neither a swap of
    // meshes nor its first showing in play (an effect's part built switched off) allocates anything.
    internal readonly WeakReference<Renderer> MeshHandle;

    protected Renderer() => MeshHandle = new WeakReference<Renderer>(this);

    /// <summary>The world-space box enclosing what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }

    public Material? Material { get; set; }

    /// <summary>Order among transparent renderers: lower draws first (further back).</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when any camera drew this renderer in the last rendered frame.</summary>
    public bool IsVisible => Module is not null && VisibleStamp != 0 && VisibleStamp == Module.RenderedFrames;

    /// <summary>Bumped when this renderer's own parameter values (its block, or values it keeps itself such as a tint) change.</summary>
    public int ParametersVersion => valuesVersion;

    /// <summary>Reads this renderer's parameters into <paramref name="into"/>, replacing what it held.</summary>
    public void GetParameterBlock(ParameterBlock into) => into.CopyFrom(parameters);

    /// <summary>Makes this renderer's parameters exactly those of <paramref name="from"/>.</summary>
    public void SetParameterBlock(ParameterBlock from)
    {
        var before = parameters.Version;
        parameters.CopyFrom(from);
        if (parameters.Version != before) valuesVersion++;
    }

    /// <summary>The renderer's own parameters (read-only use: change them through <see cref="SetParameterBlock"/>).</summary>
    internal ParameterBlock Parameters => parameters;

    /// <summary>The mesh this renderer draws at its object's pose, or null when it draws none.</summary>
    internal virtual Mesh? DrawnMesh => null;

    /// <summary>The mesh whose box, carried to the object's pose, is <see cref="WorldBounds"/> (drawn or not).</summary>
    internal virtual Mesh? BoundsMesh => DrawnMesh;

    /// <summary>Called when what <see cref="WorldBounds"/> encloses changed other than by a move (a new or edited mesh).</summary>
    internal void BoundsChanged() => Module?.BoundsChanged(this);

    void ITransformListener.TransformMoved() => Module?.BoundsChanged(this);

    /// <summary>The picture this renderer draws whatever its block says (a sprite's own texture), or null to take it from the block.</summary>
    internal virtual Texture? OwnMainTexture => null;

    /// <summary>A vertex parameter this renderer keeps outside its block (a sprite's tint); it wins over the block.</summary>
    /// <summary>
    /// The vertex parameter under which a material receives the renderer's anchor: the world position of its
    /// <see cref="SortingGroup"/> (its own position without one), w = 1. A shader that moves a figure onto whole
    /// pixels moves every part by the same amount through it, so the parts never slip against each other.
    /// </summary>
    public const string AnchorParameter = "_Anchor";

    internal virtual bool TryGetOwnVector(string name, out Vector4 value)
    {
        value = default;
        return false;
    }

    /// <summary>Called by subclasses when a value behind <see cref="TryGetOwnVector"/> changed, so batches rewrite it.</summary>
    internal void OwnValuesChanged() => valuesVersion++;

    /// <summary>
    /// The nearest enabled <see cref="SortingGroup"/> on this object or an ancestor, looked up again only when
    /// <paramref name="currentGroupsKey"/> moved: it rises whenever a group is enabled or disabled, or an object is
    /// given another parent, anywhere. A move changes neither, and every part of an animated figure moves every frame.
    /// </summary>
    internal SortingGroup? SortingGroupFor(long currentGroupsKey)
    {
        if (currentGroupsKey == groupsKey) return group;
        groupsKey = currentGroupsKey;
        group = null;
        for (var node = SceneObject; node is not null; node = node.Parent)
            if (node.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } found)
            {
                group = found;
                break;
            }
        return group;
    }

    internal void NotifyWillRender(Camera camera)
    {
        var owner = SceneObject;
        if (listenersVersion != owner.ComponentsVersion)
        {
            listenersVersion = owner.ComponentsVersion;
            listeners.Clear();
            owner.GetComponents(listeners);
            listenerCount = listeners.Count;
        }
        // Most parts have no listener; their list stays untouched.
        if (listenerCount == 0) return;
        for (var i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                listener.OnWillRender(camera);
            }
            catch (Exception ex)
            {
                Log.Exception(listener as Component, ex);
            }
        }
    }
}
