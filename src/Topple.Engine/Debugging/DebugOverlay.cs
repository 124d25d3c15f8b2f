using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Engine.Debugging;

/// <summary>
/// Draws what the game normally hides over the picture of the first camera: the border of the navigation mesh,
/// every navigation agent's path with its corners and its radius, the box round every collider (solid ones grey,
/// trigger volumes green), and whatever the <see cref="IDebugOverlayDrawer"/> components add. <see cref="ToggleKey"/>
/// shows and hides it. Everything goes on the screen layer, so it shows in every host that presents one.
/// </summary>
public sealed class DebugOverlay : RuntimeModule
{
    /// <summary>Where on the screen layer the overlay draws: over the game's own screen drawing, under a host's overlay.</summary>
    public const int LineOrder = 1_000_000;

    private static readonly Color MeshColor = new(1f, 0.55f, 0.1f, 0.9f);
    private static readonly Color PathColor = new(0.2f, 0.95f, 1f);
    private static readonly Color CornerColor = new(1f, 1f, 1f);
    private static readonly Color SolidColor = new(0.9f, 0.9f, 0.95f, 0.3f);
    private static readonly Color LabelBacking = new(0.05f, 0.05f, 0.1f, 0.7f);
    private static readonly Color TriggerColor = new(0.3f, 1f, 0.35f, 0.3f);

    private readonly InputModule? input;
    private readonly List<Camera> cameras = new();
    private readonly List<NavAgent> agents = new();
    private readonly List<IDebugOverlayDrawer> drawers = new();
    private readonly List<Collider> colliders = new();
    private readonly List<NavEdge> outline = new();
    private int outlineVersion = -1;
    private RenderModule? render;
    private RectangleF screen;

    public DebugOverlay(InputModule? input) => this.input = input;

    public override int Order => ModuleOrder.DebugOverlay;

    /// <summary>Whether the overlay shows; off at start.</summary>
    public bool Visible { get; set; }

    public Key ToggleKey { get; set; } = Key.F3;

    /// <summary>The camera the overlay draws over this frame; null while it is hidden or no camera is on.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The font of the overlay's labels (the UI's default font).</summary>
    public FontFace? Font { get; private set; }

    public override void BeginFrame(Runtime runtime)
    {
        if (input is not null && input.WasPressed(ToggleKey)) Visible = !Visible;
    }

    public override void Render(Runtime runtime)
    {
        Camera = null;
        if (!Visible) return;
        render ??= runtime.GetModule<RenderModule>();
        Font ??= runtime.GetModule<UIModule>()?.DefaultFont;
        Camera = FirstCamera();
        if (render is null || Camera is null) return;
        var rect = Camera.PixelRect;
        screen = RectangleF.Inflate(rect, 32f, 32f);
        if (runtime.GetModule<NavigationWorld>() is { } navigation) DrawMesh(navigation);
        if (runtime.GetModule<PhysicsWorld>() is { } physics) DrawColliders(physics);
        foreach (var agent in agents) DrawAgent(agent);
        for (var i = 0; i < drawers.Count; i++)
            if (drawers[i] is not Component { IsActiveAndEnabled: false }) drawers[i].DrawOverlay(this);
    }

    /// <summary>A world-space line, left out when both ends lie off the screen to the same side.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float width = 2f)
    {
        if (Camera is null || render is null) return;
        var a = Camera.WorldToScreenPoint(from);
        var b = Camera.WorldToScreenPoint(to);
        if ((a.X < screen.Left && b.X < screen.Left) || (a.X > screen.Right && b.X > screen.Right)
            || (a.Y < screen.Top && b.Y < screen.Top) || (a.Y > screen.Bottom && b.Y > screen.Bottom)) return;
        render.Screen.DrawLine(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), width, color, LineOrder);
    }

    /// <summary>The twelve edges of a world-space box.</summary>
    public void Box(Bounds box, Color color, float width = 1f)
    {
        var min = box.Min;
        var max = box.Max;
        for (var i = 0; i < 4; i++)
        {
            // The four corners of the bottom face, walked round; each gets its top corner and the next one.
            var corner = Corner(min, max, i);
            var next = Corner(min, max, (i + 1) % 4);
            var up = new Vector3(0f, max.Y - min.Y, 0f);
            Line(corner, next, color, width);
            Line(corner + up, next + up, color, width);
            Line(corner, corner + up, color, width);
        }
    }

    /// <summary>A ring of <paramref name="radius"/> on the ground plane round <paramref name="centre"/>.</summary>
    public void Ring(Vector3 centre, float radius, Color color, float width = 1f)
    {
        const int sides = 12;
        var previous = centre + new Vector3(radius, 0f, 0f);
        for (var i = 1; i <= sides; i++)
        {
            var angle = i * MathF.Tau / sides;
            var point = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Line(previous, point, color, width);
            previous = point;
        }
    }

    /// <summary>Text centred above the screen point of <paramref name="at"/>, two screen pixels per font texel.</summary>
    public void Label(Vector3 at, ReadOnlySpan<char> text, Color color)
    {
        if (Camera is null || render is null || Font is null) return;
        var point = Camera.WorldToScreenPoint(at);
        if (!screen.Contains(point.X, point.Y)) return;
        var width = Font.MeasureWidth(text) * 2;
        var lines = 1;
        foreach (var c in text)
            if (c == '\n') lines++;
        var height = lines * Font.LineHeight * 2;
        var left = MathF.Round(point.X - (width / 2f));
        var bottom = MathF.Round(point.Y);
        // A dark card under the text keeps it readable over the busy picture and the overlay's own lines.
        render.Screen.DrawRect(new RectangleF(left - 3f, bottom - 3f, width + 6f, height + 6f), LabelBacking, LineOrder + 1);
        render.Screen.DrawText(Font, text, new Vector2(left, bottom + height), 2, color, LineOrder + 2);
    }

    private void DrawMesh(NavigationWorld navigation)
    {
        if (outlineVersion != navigation.MeshVersion)
        {
            outlineVersion = navigation.MeshVersion;
            outline.Clear();
            navigation.TraceOutline(0f, outline);
        }
        foreach (var edge in outline) Line(edge.From, edge.To, MeshColor, 2f);
    }

    private void DrawColliders(PhysicsWorld physics)
    {
        colliders.Clear();
        physics.GetColliders(colliders);
        foreach (var collider in colliders)
        {
            var bounds = collider.Bounds;
            var centre = Camera!.WorldToScreenPoint(bounds.Center);
            if (screen.Contains(centre.X, centre.Y)) Box(bounds, collider.IsTrigger ? TriggerColor : SolidColor);
        }
        colliders.Clear();
    }

    private void DrawAgent(NavAgent agent)
    {
        if (!agent.IsActiveAndEnabled) return;
        Ring(agent.Position, agent.Radius, PathColor);
        var corners = agent.Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            if (i > 0) Line(corners[i - 1], corners[i], PathColor, 2f);
            Ring(corners[i], 1.5f, CornerColor, 2f);
        }
    }

    private static Vector3 Corner(Vector3 min, Vector3 max, int index) => index switch
    {
        0 => min,
        1 => new Vector3(max.X, min.Y, min.Z),
        2 => new Vector3(max.X, min.Y, max.Z),
        _ => new Vector3(min.X, min.Y, max.Z),
    };

    private Camera? FirstCamera()
    {
        Camera? first = null;
        foreach (var camera in cameras)
            if (camera.IsActiveAndEnabled && (first is null || camera.Depth < first.Depth)) first = camera;
        return first;
    }

    protected internal override void OnComponentEnabled(Component component)
    {
        if (component is Camera camera && !cameras.Contains(camera)) cameras.Add(camera);
        if (component is NavAgent agent && !agents.Contains(agent)) agents.Add(agent);
        if (component is IDebugOverlayDrawer drawer && !drawers.Contains(drawer)) drawers.Add(drawer);
    }

    protected internal override void OnComponentDisabled(Component component)
    {
        if (component is Camera camera) cameras.Remove(camera);
        if (component is NavAgent agent) agents.Remove(agent);
        if (component is IDebugOverlayDrawer drawer) drawers.Remove(drawer);
    }
}
