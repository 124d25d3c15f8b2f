using System.Drawing;

namespace Topple.Engine.Devices;

/// <summary>
/// A screen whose size changes only when it is told, once a frame at the input poll: a recorded run and its
/// replay see a resized window from the same frame on, however late the window system reports it.
/// </summary>
public sealed class HeldScreen : IScreen
{
    public HeldScreen(int width, int height) => Hold(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public RectangleF SafeArea => new(0f, 0f, Width, Height);

    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Takes a new size; sizes below one pixel are held as one.</summary>
    public void Hold(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }
}
