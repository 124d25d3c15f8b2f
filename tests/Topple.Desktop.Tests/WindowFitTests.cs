using Topple.Engine.Raylib;

namespace Topple.Desktop.Tests;

public class WindowFitTests
{
    public static TheoryData<string, (int, int, int, int), int, int, int, (int, int, int, int)> Screens => new()
    {
        // A window that fits keeps its size and is centred, its title bar inside the work area.
        { "tall screen", (0, 0, 1280, 1024), 0, 30, 30, (370, 47, 540, 960) },
        // A 768-pixel screen with a 28-pixel panel at the top: shrunk to the room left, still 9:16.
        { "laptop", (0, 28, 1366, 740), 0, 30, 30, (483, 58, 399, 710) },
        // A narrow work area limits the width first.
        { "narrow", (100, 0, 300, 2000), 10, 40, 30, (105, 752, 290, 515) },
        // A work area beside a second monitor keeps its offset.
        { "second monitor", (1920, 0, 1080, 1920), 0, 0, 0, (2190, 480, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_first_window_fits_the_work_area_keeping_its_shape(string screen, (int, int, int, int) area, int frameWidth, int frameHeight, int frameTop, (int, int, int, int) expected)
    {
        var fit = WindowFit.Fit(540, 960, area, frameWidth, frameHeight, frameTop);

        Assert.True(expected == fit, $"{screen}: {fit}");
        Assert.InRange(fit.Width / (double)fit.Height, 0.56, 0.5633);
    }
}
