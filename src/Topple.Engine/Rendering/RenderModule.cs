using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// The render phase of the frame. Cameras in depth order cull the enabled renderers (through a grid of their
/// bounds, see <see cref="RendererGrid"/>), tell each visible one that
/// it is about to be drawn (<see cref="IWillRender"/>), and append batches to the frame's <see cref="DrawList"/>,
/// which then goes to the backend together with the <see cref="Screen"/> layer. Without a backend (the headless
/// host) the list is still built, so everything but the GPU work runs the same.
/// </summary>
public sealed class RenderModule : RuntimeModule
{
    private readonly List<Camera> cameras = new();
    private readonly List<Camera> ordered = new();
    private readonly RendererGrid grid = new();
    private readonly List<int> candidates = new();
    private readonly Dictionary<Camera, CameraOrder> orders = new();
    private readonly Stack<DrawBatch> pool = new();
    private readonly Func<DrawBatch> rentBatch;
    private DrawItem[] opaqueItems = new DrawItem[256];
    private DrawItem[] transparentItems = new DrawItem[64];
    private long nextSequence;
    private int nextBatchId;
    private int enabledGroups;
    private int groupsVersion;
    private ObjectRegistry? objects;
    private long passStamp;

    public RenderModule(IRenderBackend? backend = null)
    {
        Backend = backend;
        Screen = new ScreenLayer();
        LastFrame = new DrawList(Screen);
        rentBatch = RentBatch;
    }

    public override int Order => ModuleOrder.Render;

    public IRenderBackend? Backend { get; }

    /// <summary>Quads and text over the 3D view; add to it any time before the render phase of the frame.</summary>
    public ScreenLayer Screen { get; }

    /// <summary>The list built by the latest render phase (cleared of screen items once presented).</summary>
    public DrawList LastFrame { get; }

    /// <summary>
    /// Whether anyone sees the frames (so by default). When nobody does (a simulation), cameras still cull and tell each
    /// renderer they see that it is about to be drawn, since what is visible is part of the game, but no draw list is
    /// built: nothing is sorted, batched or presented, and the UI is not painted.
    /// </summary>
    public bool Watched { get; set; } = true;

    /// <summary>How many frames have been rendered; a renderer stamped with this number was visible in the latest one.</summary>
    public long RenderedFrames { get; private set; }

    protected internal override void OnComponentEnabled(Component component)
    {
        switch (component)
        {
            case Renderer renderer: Add(renderer); break;
            case Camera camera: Add(camera); break;
            case SortingGroup group: Add(group); break;
        }
    }

    protected internal override void OnComponentDisabled(Component component)
    {
        switch (component)
        {
            case Renderer renderer: Remove(renderer); break;
            case Camera camera: Remove(camera); break;
            case SortingGroup group: Remove(group); break;
        }
    }

    private void Add(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    private void Remove(Camera camera)
    {
        cameras.Remove(camera);
        if (!orders.Remove(camera, out var order)) return;
        order.Batches.ReturnTo(pool);
    }

    private void Add(Renderer renderer)
    {
        if (renderer.GridId >= 0) return;
        renderer.Module = this;
        renderer.Sequence = nextSequence++;
        grid.Add(renderer);
        // A pass draws at most every renderer there is, so the item buffers grow as the scene is laid out, not in play.
        if (grid.Count > opaqueItems.Length) Array.Resize(ref opaqueItems, Math.Max(grid.Count, opaqueItems.Length * 2));
        if (grid.Count > transparentItems.Length) Array.Resize(ref transparentItems, Math.Max(grid.Count, transparentItems.Length * 2));
    }

    private void Remove(Renderer renderer) => grid.Remove(renderer);

    /// <summary>The renderer moved or its mesh changed: it is filed again before the next camera culls.</summary>
    internal void BoundsChanged(Renderer renderer) => grid.Queue(renderer);

    private void Add(SortingGroup group)
    {
        if (group.Registered) return;
        group.Registered = true;
        group.Sequence = nextSequence++;
        enabledGroups++;
        groupsVersion++;
    }

    private void Remove(SortingGroup group)
    {
        if (!group.Registered) return;
        group.Registered = false;
        enabledGroups--;
        groupsVersion++;
    }

    public override void Render(Runtime runtime)
    {
        RenderedFrames++;
        var screen = runtime.Devices.Screen;
        var frame = LastFrame;
        frame.Begin(runtime.Time.FrameCount, screen.Width, screen.Height);
        SortCameras();
        objects = runtime.Objects;
        foreach (var camera in ordered)
            if (camera.IsActiveAndEnabled) DrawCamera(camera, frame);
        try
        {
            if (!Watched) return;
            Screen.Sort();
            Backend?.Present(frame);
        }
        finally
        {
            Screen.Clear();
        }
    }

    private void SortCameras()
    {
        ordered.Clear();
        foreach (var camera in cameras)
        {
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].Depth > camera.Depth) at--;
            ordered.Insert(at, camera);
        }
    }

    private void DrawCamera(Camera camera, DrawList frame)
    {
        var view = camera.WorldToCameraMatrix;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        var near = camera.NearClipPlane;
        var far = camera.FarClipPlane;
        var opaque = 0;
        var transparent = 0;
        var grouped = false;
        passStamp++;
        grid.Refile();
        grid.Query(view, halfWidth, halfHeight, near, far, candidates);
        foreach (var id in candidates)
        {
            // An earlier renderer's callback may have removed this one, or another may have taken its place.
            if (grid.At(id) is not { } renderer || !renderer.IsActiveAndEnabled || renderer.DrawnMesh is null || renderer.Material is null) continue;
            if ((camera.CullingMask & (1UL << renderer.SceneObject.Layer)) == 0) continue;
            var box = MeshRenderer.Transformed(grid.BoundsOf(renderer), view);
            var min = box.Min;
            var max = box.Max;
            if (max.X < -halfWidth || min.X > halfWidth || max.Y < -halfHeight || min.Y > halfHeight || max.Z < -far || min.Z > -near) continue;

            renderer.VisibleStamp = RenderedFrames;
            renderer.NotifyWillRender(camera);
            if (!Watched) continue;
            // The callback may have changed or removed what is drawn.
            if (!renderer.IsAlive || renderer.DrawnMesh is not { } mesh || mesh.VertexCount == 0 || renderer.Material is not { } material) continue;
            var item = new DrawItem
            {
                Renderer = renderer,
                Id = id,
                Mesh = mesh,
                Material = material,
                Texture = MainTexture(renderer, material),
                Depth = -box.Center.Z,
                SortingOrder = renderer.SortingOrder,
                Sequence = renderer.Sequence,
                ValuesVersion = renderer.ParametersVersion,
            };
            if (!IsTransparent(renderer, material))
            {
                Append(ref opaqueItems, ref opaque, item);
                continue;
            }
            if (enabledGroups > 0 && renderer.SortingGroupFor(GroupsKey) is { } group)
            {
                JoinGroup(group, ref item, view);
                grouped = true;
            }
            else
            {
                item.GroupOrder = item.SortingOrder;
                item.GroupDepth = item.Depth;
                item.GroupSequence = item.Sequence;
            }
            Append(ref transparentItems, ref transparent, item);
        }
        if (!Watched) return;
        // A group sorts by the lowest order among its members, known only once all of them are in.
        if (grouped)
            for (var i = 0; i < transparent; i++)
                if (transparentItems[i].Group is { } group) transparentItems[i].GroupOrder = group.PassLowestOrder;
        frame.DrawnRenderers += opaque + transparent;

        if (!orders.TryGetValue(camera, out var order))
        {
            order = new CameraOrder(new BatchBuilder(rentBatch, grid));
            orders[camera] = order;
        }
        order.Opaque.Reserve(opaqueItems.Length, grid.IdCapacity);
        order.Transparent.Reserve(transparentItems.Length, grid.IdCapacity);
        var opaqueSpan = order.Opaque.Sort(opaqueItems, opaque);
        var transparentSpan = order.Transparent.Sort(transparentItems, transparent);
        var first = frame.BatchCount;
        var (opaqueBatches, transparentBatches) = order.Batches.Build(opaqueSpan, transparentSpan, frame);
        opaqueSpan.Clear();
        transparentSpan.Clear();

        frame.AddPass(new CameraPass(camera, view, Camera.Projection(halfHeight, camera.Aspect, near, far), camera.PixelRect, halfHeight, near, far,
            camera.BackgroundColor, first, opaqueBatches, opaqueBatches + transparentBatches));
    }

    private void JoinGroup(SortingGroup group, ref DrawItem item, in Matrix4x4 view)
    {
        if (group.PassStamp != passStamp)
        {
            group.PassStamp = passStamp;
            group.PassDepth = -Vector3.Transform(group.Transform.Position, view).Z;
            group.PassLowestOrder = item.SortingOrder;
        }
        else group.PassLowestOrder = Math.Min(group.PassLowestOrder, item.SortingOrder);
        item.Group = group;
        item.GroupDepth = group.PassDepth;
        item.GroupSequence = group.Sequence;
    }

    private static Texture? MainTexture(Renderer renderer, Material material)
    {
        if (renderer.OwnMainTexture is { } own) return own;
        var name = material.MainTextureParameter;
        return renderer.Parameters.TryGetTexture(name, out var set) ? set : material.Defaults.GetTexture(name);
    }

    private static bool IsTransparent(Renderer renderer, Material material)
    {
        if (material.Transparent) return true;
        if (material.OpacityParameter is not { } name) return false;
        var opacity = renderer.Parameters.TryGetFloat(name, out var own) ? own : material.Defaults.GetFloat(name, 1f);
        return opacity < 1f;
    }

    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    /// <summary>Changes whenever a sorting group is enabled or disabled or an object gets another parent: both counters only rise.</summary>
    private long GroupsKey => groupsVersion + (long)(objects?.ParentsVersion ?? 0);

    private DrawBatch RentBatch() => pool.Count > 0 ? pool.Pop() : new DrawBatch(++nextBatchId);

    /// <summary>What a camera keeps from pass to pass: its batches and the order its items were drawn in.</summary>
    private sealed record CameraOrder(BatchBuilder Batches)
    {
        public DrawOrder<DrawItem.ByBatch> Opaque { get; } = new();

        public DrawOrder<DrawItem.BackToFront> Transparent { get; } = new();
    }
}
