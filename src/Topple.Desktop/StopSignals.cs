using System.Runtime.InteropServices;

namespace Topple.Desktop;

/// <summary>
/// Ctrl+C in the terminal (SIGINT), a session logging out or a service manager stopping the game (SIGTERM) and a
/// closed terminal (SIGHUP) ask the game to close as a closed window does: the frame loop ends at the next frame, the
/// sound device, a recording and the log are closed whole and the exit code is the window's. A second signal, for a
/// run that does not get to its next frame, ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    private StopSignals()
    {
        registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = received is null;
            received ??= Name(context.Signal);
        }))];
    }

    /// <summary>The signal that asked the game to stop, by name; null while none has.</summary>
    public string? Received => received;

    /// <summary>Listens from now on until disposed.</summary>
    public static StopSignals Listen() => new();

    private static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGTERM => "SIGTERM",
        _ => "SIGHUP",
    };

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
