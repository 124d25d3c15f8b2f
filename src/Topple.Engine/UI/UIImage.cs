using System.Drawing;

namespace Topple.Engine.UI;

/// <summary>
/// A picture (a <see cref="UISprite"/>) or a plain colour filling its rectangle, tinted by its colour. A fill amount
/// below 1 shows only that share of it, cut at whole texels of the picture, for wipes and bars.
/// </summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>The picture; none draws the colour alone.</summary>
    public UISprite? Sprite { get; set; }

    /// <summary>The share shown, 0..1.</summary>
    public float FillAmount
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the right or top edge instead of the left or bottom one.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>
    /// Draw the picture at the largest whole number of UI pixels (<see cref="Canvas.PixelSize"/>) per texel that fits
    /// the rectangle, centred in it, so every texel is the same square of pixels and as big as the text's; otherwise
    /// it is stretched over the rectangle.
    /// </summary>
    public bool PixelPerfect { get; set; }

    protected internal override void Draw(UIPainter painter)
    {
        if (FillAmount <= 0f) return;
        var rect = UIPainter.Snap(RectTransform.ScreenRect);
        var color = DrawColor;
        if (Sprite is not { } sprite)
        {
            painter.FillRect(Cut(rect, FillAmount), color);
            return;
        }

        var region = sprite.Region;
        if (PixelPerfect && region.Width > 0 && region.Height > 0) rect = WholeTexels(rect, region.Width, region.Height);
        if (FillAmount >= 1f)
        {
            painter.DrawImage(rect, sprite.Texture, region, color);
            return;
        }

        var horizontal = FillMethod == FillMethod.Horizontal;
        var texels = horizontal ? region.Width : region.Height;
        var shown = (int)MathF.Round(texels * FillAmount);
        if (shown <= 0) return;
        var share = shown / (float)texels;
        var dest = Cut(rect, share);
        // Texture rows run from the top, so a fill from the bottom keeps the last rows.
        var source = horizontal
            ? new Rectangle(FillFromEnd ? region.Right - shown : region.X, region.Y, shown, region.Height)
            : new Rectangle(region.X, FillFromEnd ? region.Y : region.Bottom - shown, region.Width, shown);
        painter.DrawImage(dest, sprite.Texture, source, color);
    }

    /// <summary>The largest whole number of UI pixels per texel that fits the picture in its rectangle (at least one).</summary>
    private UIRect WholeTexels(UIRect rect, int width, int height)
    {
        var pixel = Canvas.PixelSizeFor(MathF.Abs(Transform.LossyScale.Y));
        var scale = pixel * Math.Max(1f, MathF.Floor(MathF.Min(rect.Width / width, rect.Height / height) / pixel));
        var size = new System.Numerics.Vector2(width * scale, height * scale);
        var min = rect.Center - (size * 0.5f);
        return new UIRect(MathF.Round(min.X), MathF.Round(min.Y), size.X, size.Y);
    }

    private UIRect Cut(UIRect rect, float share)
    {
        if (share >= 1f) return rect;
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = MathF.Round(rect.Width * share);
            return new UIRect(FillFromEnd ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
        }

        var height = MathF.Round(rect.Height * share);
        return new UIRect(rect.X, FillFromEnd ? rect.YMax - height : rect.Y, rect.Width, height);
    }
}
