/*
 * Stands in for device ports so that tests can read back what the engine asked for and set what it
 * sees. Calls are only counted or listed and have no effect on the machine. HeadlessHost creates
 * its own set and hands it to DeviceServices, so a new host starts with empty records.
 */
using System.Drawing;
using Topple.Engine.Devices;

namespace Topple.Engine.Testing.Fakes;

public sealed class RecordingVibrator : IVibrator
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Text, string Url, string ImagePath)> Shares { get; } = new();

    public Task ShareAsync(string text, string url, string imagePath)
    {
        Shares.Add((text, url, imagePath));
        // Already completed, so an awaiting caller carries on without yielding.
        return Task.CompletedTask;
    }
}

public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>What <see cref="Open"/> answers: false plays a computer without a browser.</summary>
    public bool Opens { get; set; } = true;

    public bool Open(string url)
    {
        // Recorded before answering, so a refused link is listed too.
        Opened.Add(url);
        return Opens;
    }
}

/// <summary>A local clock that shows whatever date the test sets.</summary>
public sealed class ManualLocalClock : ILocalClock
{
    public DateTime Now { get; set; } = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);
}

/// <summary>A phone-shaped screen whose size, safe area and orientation tests can change.</summary>
public sealed class FakeScreen : IScreen
{
    public int Width { get; set; } = 750;

    public int Height { get; set; } = 1334;

    public RectangleF? SafeAreaOverride { get; set; }

    /// <summary>
    /// Worked out on each read: without an override it follows the size, by default (0, 0, 750,
    /// 1334); an override stays put when the size changes.
    /// </summary>
    public RectangleF SafeArea => SafeAreaOverride ?? new RectangleF(0, 0, Width, Height);

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
}

public sealed class FakeApplication : IApplication
{
    public string Version { get; set; } = "1.0.0";

    /// <summary>
    /// Only a path: the folder is not created here, and instances share it unless a test sets
    /// another.
    /// </summary>
    public string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "topple-tests");

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public List<string> Screenshots { get; } = new();

    /// <summary>
    /// Keeps the path only; no image is written.
    /// </summary>
    public void CaptureScreenshot(string path) => Screenshots.Add(path);
}
