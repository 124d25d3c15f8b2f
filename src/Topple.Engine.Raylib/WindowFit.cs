namespace Topple.Engine.Raylib;

/// <summary>Where the first window goes: inside the monitor's work area, shrunk if needed keeping its shape, and centred.</summary>
public static class WindowFit
{
    /// <summary>
    /// The content rectangle (x, y from the work area's top-left corner of the desktop, width, height) for a window
    /// asking for <paramref name="width"/> × <paramref name="height"/> in the work area <paramref name="area"/>, its
    /// decorations taking <paramref name="frameWidth"/> and <paramref name="frameHeight"/> (title bar included), the
    /// title bar <paramref name="frameTop"/> of that. A window that fits keeps its size.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Fit(int width, int height, (int X, int Y, int Width, int Height) area, int frameWidth, int frameHeight, int frameTop)
    {
        var roomWidth = Math.Max(1, area.Width - frameWidth);
        var roomHeight = Math.Max(1, area.Height - frameHeight);
        var fits = roomWidth >= width && roomHeight >= height;
        var narrower = (long)roomWidth * height < (long)roomHeight * width;
        // Whole pixels, rounded down, so the fitted window never spills over the room it was fitted to.
        var (fittedWidth, fittedHeight) = fits ? (width, height)
            : narrower ? (roomWidth, (int)((long)roomWidth * height / width))
            : ((int)((long)roomHeight * width / height), roomHeight);
        (fittedWidth, fittedHeight) = (Math.Max(1, fittedWidth), Math.Max(1, fittedHeight));
        var x = area.X + ((area.Width - fittedWidth - frameWidth) / 2) + (frameWidth / 2);
        var y = area.Y + ((area.Height - fittedHeight - frameHeight) / 2) + frameTop;
        return (x, y, fittedWidth, fittedHeight);
    }
}
