using System.Drawing;

namespace Topple.Engine.Devices;

/// <summary>The screen in pixels: size, safe area (origin at the bottom-left) and orientation.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }

    RectangleF SafeArea { get; }

    ScreenOrientation Orientation { get; }
}
