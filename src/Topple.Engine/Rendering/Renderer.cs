using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// Base of everything the cameras draw. Its world bounds enclose what it draws. Holds the material, the
/// per-renderer parameter block and the visibility of the last rendered frame.
/// </summary>
public abstract class Renderer : Component
{
    private readonly ParameterBlock parameters = new();
    private readonly List<IWillRender> listeners = new();
    private int listenersVersion = -1;
    private RenderModule? module;
    internal long VisibleStamp;
    internal int RegistrationIndex = -1;
    internal long Sequence;

    /// <summary>The world-space box enclosing what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }

    public Material? Material { get; set; }

    /// <summary>Order among transparent renderers: lower draws first (further back).</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when any camera drew this renderer in the last rendered frame.</summary>
    public bool IsVisible => module is not null && VisibleStamp != 0 && VisibleStamp == module.RenderedFrames;

    /// <summary>Bumped when this renderer's own parameter values change.</summary>
    public int ParametersVersion => parameters.Version;

    /// <summary>Reads this renderer's parameters into <paramref name="into"/>, replacing what it held.</summary>
    public void GetParameterBlock(ParameterBlock into) => into.CopyFrom(parameters);

    /// <summary>Makes this renderer's parameters exactly those of <paramref name="from"/>.</summary>
    public void SetParameterBlock(ParameterBlock from) => parameters.CopyFrom(from);

    /// <summary>The renderer's own parameters (read-only use: change them through <see cref="SetParameterBlock"/>).</summary>
    internal ParameterBlock Parameters => parameters;

    /// <summary>The mesh this renderer draws at its object's pose, or null when it draws none.</summary>
    internal virtual Mesh? DrawnMesh => null;

    protected override void OnEnable()
    {
        base.OnEnable();
        module = Runtime.GetModule<RenderModule>();
        module?.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        module?.Remove(this);
    }

    internal void NotifyWillRender(Camera camera)
    {
        var owner = SceneObject;
        if (listenersVersion != owner.ComponentsVersion)
        {
            listenersVersion = owner.ComponentsVersion;
            listeners.Clear();
            owner.GetComponents(listeners);
        }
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
