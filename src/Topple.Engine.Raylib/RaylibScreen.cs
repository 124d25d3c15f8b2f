using System.Drawing;
using Topple.Engine.Devices;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>
/// The window's drawable area; a desktop window has no notch, so the safe area is all of it. Until the window is open
/// it is the size the window opens at, read without calling raylib, so an engine can be made while it opens.
/// </summary>
public sealed class RaylibScreen : IScreen
{
    public int Width => RaylibWindow.IsOpen ? RL.GetRenderWidth() : RaylibWindow.OpeningSize.Width;

    public int Height => RaylibWindow.IsOpen ? RL.GetRenderHeight() : RaylibWindow.OpeningSize.Height;

    public RectangleF SafeArea => new(0f, 0f, Width, Height);

    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}
