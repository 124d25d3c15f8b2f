using Topple.Engine.Devices;

namespace Topple.Desktop.StandIns;

/// <summary>A desktop has nothing to buzz.</summary>
internal sealed class NoVibration : IVibrator
{
    public void Vibrate()
    {
    }
}
