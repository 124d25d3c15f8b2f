using System.Drawing;
using Topple.Engine.Devices;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>The window's drawable area; a desktop window has no notch, so the safe area is all of it.</summary>
public sealed class RaylibScreen : IScreen
{
    public int Width => RL.GetRenderWidth();

    public int Height => RL.GetRenderHeight();

    public RectangleF SafeArea => new(0f, 0f, Width, Height);

    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}
