namespace Topple.Engine.Rendering;

/// <summary>Everything one frame draws: a pass per camera in depth order, their batches, and the screen layer.</summary>
public sealed class DrawList
{
    private readonly List<CameraPass> passes = new();
    private readonly List<DrawBatch> batches = new();

    internal DrawList(ScreenLayer screen) => Screen = screen;

    /// <summary>The engine frame this list was built in.</summary>
    public long Frame { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public IReadOnlyList<CameraPass> Passes => passes;

    public IReadOnlyList<DrawBatch> Batches => batches;

    public ScreenLayer Screen { get; }

    /// <summary>Renderers drawn this frame, counted once per camera that drew them.</summary>
    public int DrawnRenderers { get; internal set; }

    internal void Begin(long frame, int screenWidth, int screenHeight)
    {
        Frame = frame;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        passes.Clear();
        batches.Clear();
        DrawnRenderers = 0;
    }

    internal int BatchCount => batches.Count;

    internal void AddBatch(DrawBatch batch) => batches.Add(batch);

    /// <summary>Room for <paramref name="more"/> batches after those added so far, so that adding them grows nothing.</summary>
    internal void Reserve(int more) => batches.EnsureCapacity(batches.Count + more);

    internal void AddPass(in CameraPass pass) => passes.Add(pass);
}
