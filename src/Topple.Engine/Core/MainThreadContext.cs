namespace Topple.Engine.Core;

/// <summary>
/// The synchronisation context installed while a frame runs: an awaited task resumes through it, so the
/// continuation runs on the main thread in a later frame, right after the per-frame step.
/// Posting is thread-safe; everything else is main-thread only.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly object gate = new();
    private Queue<(SendOrPostCallback Callback, object? State)> incoming = new();
    private Queue<(SendOrPostCallback Callback, object? State)> running = new();

    public int Pending
    {
        get { lock (gate) return incoming.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) incoming.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    public void Drain(Log log)
    {
        lock (gate)
        {
            if (incoming.Count == 0) return;
            (incoming, running) = (running, incoming);
        }
        while (running.Count > 0)
        {
            var (callback, state) = running.Dequeue();
            try { callback(state); }
            catch (Exception ex) { log.Exception(null, ex); }
        }
    }
}
