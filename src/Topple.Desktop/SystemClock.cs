using Topple.Engine.Devices;

namespace Topple.Desktop;

/// <summary>The machine's local calendar and clock.</summary>
internal sealed class SystemClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
