using Topple.Engine.UI;

namespace Topple.Content.intro;

/// <summary>
/// The globe's land: a picture as high as the globe (its parent), drawn only inside the globe's disc and
/// repeated sideways, so that moving this object sideways turns the world. The land steps by whole texels.
/// </summary>
public sealed class GlobeSurface : UIGraphic
{
    public GlobeSurface() => RaycastTarget = false;

    public UISprite? Sprite { get; set; }

    protected override void Draw(UIPainter painter)
    {
        if (Sprite is not { } sprite || SceneObject.Parent?.GetComponent<RectTransform>() is not { } globe) return;
        var disc = globe.ScreenRect;
        var region = sprite.Region;
        var rows = region.Height;
        if (rows <= 0 || region.Width <= 0 || disc.Height <= 0f) return;
        var texel = disc.Height / rows;
        var shift = (int)MathF.Floor((disc.XMin - RectTransform.ScreenRect.XMin) / texel);
        var radius = rows / 2f;
        var color = DrawColor;
        for (var row = 0; row < rows; row++)
        {
            var dy = row + 0.5f - radius;
            var half = MathF.Sqrt(MathF.Max(0f, (radius * radius) - (dy * dy)));
            var from = (int)MathF.Round(radius - half);
            var to = (int)MathF.Round(radius + half);
            var top = disc.YMax - ((row + 1) * texel);
            var column = from;
            while (column < to)
            {
                var source = Mod(shift + column, region.Width);
                var run = Math.Min(to - column, region.Width - source);
                var dest = new UIRect(disc.XMin + (column * texel), top, run * texel, texel);
                painter.DrawImage(dest, sprite.Texture, new System.Drawing.Rectangle(region.X + source, region.Y + row, run, 1), color);
                column += run;
            }
        }
    }

    private static int Mod(int value, int by) => ((value % by) + by) % by;
}
