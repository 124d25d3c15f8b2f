using System.Drawing;
using Topple.Engine.Devices;

namespace Topple.Desktop.SafeArea;

/// <summary>
/// A phone shape simulated on the desktop, so layouts can be checked against notches and rounded corners. Sizes
/// are fractions of the screen held upright: insets and the notch's height of its height, the corner radius and
/// the notch's width of its width. A window wider than tall is taken as the phone turned with its top to the left.
/// </summary>
public sealed record SafeAreaPreset(
    string Name,
    string Description,
    float TopInset,
    float BottomInset,
    float CornerRadius,
    float NotchWidth,
    float NotchHeight)
{
    public static ScreenOrientation OrientationOf(int width, int height) =>
        width > height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>The safe area in pixels, origin bottom-left.</summary>
    public RectangleF SafeArea(int width, int height)
    {
        if (width <= 0 || height <= 0) return new RectangleF(0, 0, Math.Max(width, 0), Math.Max(height, 0));
        if (OrientationOf(width, height) == ScreenOrientation.Portrait)
        {
            var top = MathF.Round(TopInset * height);
            var bottom = MathF.Round(BottomInset * height);
            return new RectangleF(0, bottom, width, Math.Max(height - top - bottom, 0));
        }

        // Turned: the notch side is on the left and, as phones do, the same margin is kept on the right; the home
        // bar along the bottom needs less room than upright.
        var side = MathF.Round(TopInset * width);
        var foot = MathF.Round(BottomInset * width * 0.6f);
        return new RectangleF(side, foot, Math.Max(width - (2 * side), 0), Math.Max(height - foot, 0));
    }

    /// <summary>What the phone's glass hides: the notch and the rounded corners, as rows of whole pixels (origin bottom-left).</summary>
    public List<RectangleF> Cutouts(int width, int height)
    {
        var cutouts = new List<RectangleF>();
        if (width <= 0 || height <= 0) return cutouts;
        var portrait = OrientationOf(width, height) == ScreenOrientation.Portrait;
        var shortSide = Math.Min(width, height);
        var longSide = Math.Max(width, height);
        var notchAcross = MathF.Round(NotchWidth * shortSide);
        var notchDeep = MathF.Round(NotchHeight * longSide);
        if (notchAcross > 0 && notchDeep > 0)
        {
            cutouts.Add(portrait
                ? new RectangleF(MathF.Round((width - notchAcross) / 2), height - notchDeep, notchAcross, notchDeep)
                : new RectangleF(0, MathF.Round((height - notchAcross) / 2), notchDeep, notchAcross));
        }

        var radius = (int)MathF.Round(CornerRadius * shortSide);
        for (var row = 0; row < radius; row++)
        {
            // How much of this pixel row, counted from the edge, lies outside the corner's quarter circle.
            var dy = radius - row - 0.5f;
            var inside = MathF.Sqrt(MathF.Max((radius * radius) - (dy * dy), 0f));
            var covered = MathF.Round(radius - inside);
            if (covered <= 0) continue;
            cutouts.Add(new RectangleF(0, row, covered, 1));
            cutouts.Add(new RectangleF(width - covered, row, covered, 1));
            cutouts.Add(new RectangleF(0, height - row - 1, covered, 1));
            cutouts.Add(new RectangleF(width - covered, height - row - 1, covered, 1));
        }

        return cutouts;
    }
}
