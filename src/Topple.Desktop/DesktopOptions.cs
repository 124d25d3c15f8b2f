using Topple.Desktop.SafeArea;

namespace Topple.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions(string Scene, int? Frames, string? Screenshot, ulong Seed, bool Fullscreen, string DataDirectory, bool Mute, SafeAreaPreset SafeArea, string? InputScript = null, bool DebugOverlay = false, string? Record = null, int? StateHashEvery = null);
