namespace Topple.Engine.Devices;

/// <summary>The device's vibration: one buzz of the default pattern.</summary>
public interface IVibrator
{
    void Vibrate();
}
