using Topple.Engine.Devices;

namespace Topple.Desktop.Recording;

/// <summary>A local time that stands still: a recorded run and its replay date the match result alike.</summary>
internal sealed class HeldClock(DateTime now) : ILocalClock
{
    public DateTime Now { get; } = now;
}
