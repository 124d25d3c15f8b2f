using Raylib_cs;
using Topple.Engine.Devices;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>
/// Frame pacing and screen capture of the raylib window. Pacing asked for is remembered and handed to raylib when the
/// renderer next presents a frame, on the window's thread, so an engine may be made (and set its pace) on another
/// thread while the window opens.
/// </summary>
public sealed class RaylibApplication(string version, string dataDirectory) : IApplication
{
    private int targetFrameRate = -1;
    private int vSyncCount;
    private volatile bool pacingChanged;

    public string Version { get; } = version;

    public string DataDirectory { get; } = dataDirectory;

    /// <summary>When set (benchmarks), frame-rate targets are remembered but the window never waits.</summary>
    public bool Unpaced { get; init; }

    /// <summary>Frames per second the window paces itself to; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            pacingChanged = true;
        }
    }

    public int VSyncCount
    {
        get => vSyncCount;
        set
        {
            vSyncCount = value;
            pacingChanged = true;
        }
    }

    /// <summary>Hands the pacing asked for since the last frame to raylib; called by the renderer before it draws.</summary>
    internal void ApplyPacing()
    {
        if (!pacingChanged) return;
        pacingChanged = false;
        RL.SetTargetFPS(Unpaced || targetFrameRate <= 0 ? 0 : targetFrameRate);
        if (vSyncCount > 0 && !Unpaced) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The file the next presented frame is written to, if a capture was asked for.</summary>
    internal string? PendingCapture { get; set; }

    public void CaptureScreenshot(string path)
    {
        PendingCapture = path;
        ScreenshotWritten = null;
    }

    /// <summary>Whether the screenshot last asked for was written: null until the frame that takes it is presented.</summary>
    public bool? ScreenshotWritten { get; internal set; }
}
