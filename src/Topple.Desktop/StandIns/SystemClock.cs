/*
 * Reads the machine's local time anew at each access.
 */
using Topple.Engine.Devices;

namespace Topple.Desktop.StandIns;

internal sealed class SystemClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
