using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Game.debug;

/// <summary>A fixed line of text over the view, on a dark band so it reads on any scenery.</summary>
public class ScreenLabel : Component
{
    private RenderModule? render;

    public required FontFace font { get; init; }

    public string text { get; set; } = "";

    /// <summary>Pixels from the screen's left and top edges to the text's top-left corner.</summary>
    public Vector2 offset { get; init; } = new(8f, 8f);

    /// <summary>Screen pixels per font texel.</summary>
    public int scale { get; init; } = 2;

    public Color textColor { get; init; } = Color.White;

    public Color bandColor { get; init; } = new(0.1f, 0.08f, 0.16f, 0.6f);

    protected override void OnStart()
    {
        base.OnStart();
        render = Runtime.GetModule<RenderModule>();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (render is null || text.Length == 0) return;
        var height = Runtime.Devices.Screen.Height;
        var top = height - offset.Y;
        var padding = scale * 2;
        var width = font.MeasureWidth(text) * scale;
        var lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        var bandHeight = lines * font.LineHeight * scale + padding * 2;
        render.Screen.DrawRect(new RectangleF(offset.X - padding, top - bandHeight + padding, width + padding * 2, bandHeight), bandColor);
        render.Screen.DrawText(font, text, new Vector2(offset.X, top), scale, textColor, order: 1);
    }
}
