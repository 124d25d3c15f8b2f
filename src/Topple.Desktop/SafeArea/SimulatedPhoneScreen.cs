using System.Drawing;
using Topple.Engine.Devices;

namespace Topple.Desktop.SafeArea;

/// <summary>The window as a phone of the chosen shape would report it: the window's size, with the preset's safe area.</summary>
internal sealed class SimulatedPhoneScreen(IScreen window, SafeAreaPreset preset) : IScreen
{
    public int Width => window.Width;

    public int Height => window.Height;

    public RectangleF SafeArea => preset.SafeArea(Width, Height);

    public ScreenOrientation Orientation => SafeAreaPreset.OrientationOf(Width, Height);
}
