using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Topple.Engine.Raylib;

/// <summary>
/// The low-resolution render target the 3D view is drawn into, one pixel per texel, and the step that brings it
/// to the window: whole-pixel nearest when the scale is a whole number (<see cref="PlainCopyShader"/>), the sharp
/// scaling shader otherwise. It only grows: a zoom easing from one level to the next draws into a corner of it
/// instead of reallocating every frame.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private readonly Shader sharp;
    private readonly Shader plain;
    private readonly int sourceSizeLocation;
    private readonly int texelSizeLocation;
    private readonly int scaleLocation;
    private readonly int halfScaleLocation;
    private readonly int texelShiftLocation;
    private readonly int cellShiftLocation;
    private readonly UncoveredView uncovered = new();
    private RenderTexture2D target;
    private TextureFilter filter = TextureFilter.Point;

    public ViewTarget(Log log)
    {
        plain = RL.LoadShaderFromMemory(QuadVertexShader.Source, PlainCopyShader.Fragment);
        if (!RL.IsShaderValid(plain)) log.Error("Renderer: the plain copy shader did not compile; the view is copied with raylib's own");
        sharp = RL.LoadShaderFromMemory(SharpScaleShader.Vertex, SharpScaleShader.Fragment);
        if (!RL.IsShaderValid(sharp))
        {
            log.Error("Renderer: the sharp scaling shader did not compile; the view is scaled by nearest pixels");
            return;
        }
        sourceSizeLocation = RL.GetShaderLocation(sharp, "sourceSize");
        texelSizeLocation = RL.GetShaderLocation(sharp, "texelSize");
        scaleLocation = RL.GetShaderLocation(sharp, "scale");
        halfScaleLocation = RL.GetShaderLocation(sharp, "halfScale");
        texelShiftLocation = RL.GetShaderLocation(sharp, "texelShift");
        cellShiftLocation = RL.GetShaderLocation(sharp, "cellShift");
    }

    /// <summary>The part of the target in use this frame, in texels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public RenderTexture2D Texture => target;

    /// <summary>Makes room for <paramref name="width"/> × <paramref name="height"/> texels (at least one each).</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (target.Id != 0 && target.Texture.Width >= Width && target.Texture.Height >= Height) return;
        var allocateWidth = Math.Max(Width, target.Texture.Width);
        var allocateHeight = Math.Max(Height, target.Texture.Height);
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(allocateWidth, allocateHeight);
        filter = TextureFilter.Point;
        RL.SetTextureFilter(target.Texture, filter);
        // Clamped, a sample at the grid's edge never reaches round to the far side of the target, and the software
        // rasteriser samples a clamped texture of any size a little faster than a repeating one.
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Draws the used part with its bottom row on the window's bottom row, <paramref name="scale"/> window pixels per
    /// texel, leaving out the window pixels that the solid quads among <paramref name="screen"/> will cover.
    /// </summary>
    public void Blit(float scale, int windowHeight, ReadOnlySpan<ScreenQuad> screen)
    {
        var whole = PixelScale.IsWhole(scale, out var wholeScale);
        var useSharp = !whole && RL.IsShaderValid(sharp);
        SetFilter(useSharp || scale < 1f ? TextureFilter.Bilinear : TextureFilter.Point);
        if (whole) scale = wholeScale;
        var copy = new RectangleF(0, windowHeight - Height * scale, Width * scale, Height * scale);
        var shader = useSharp ? sharp : plain;
        var custom = RL.IsShaderValid(shader);
        if (custom) RL.BeginShaderMode(shader);
        if (useSharp)
        {
            var size = new Vector2(target.Texture.Width, target.Texture.Height);
            RL.SetShaderValue(sharp, sourceSizeLocation, size, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(sharp, texelSizeLocation, Vector2.One / size, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(sharp, scaleLocation, new Vector2(scale), ShaderUniformDataType.Vec2);
            RL.SetShaderValue(sharp, halfScaleLocation, new Vector2(scale / 2f), ShaderUniformDataType.Vec2);
            var shift = scale >= 1f ? 0.5f : 0f;
            RL.SetShaderValue(sharp, texelShiftLocation, new Vector2(shift), ShaderUniformDataType.Vec2);
            RL.SetShaderValue(sharp, cellShiftLocation, new Vector2(0.5f - shift), ShaderUniformDataType.Vec2);
        }
        // The view covers what it is drawn over: copied, not blended, which saves a read of every window pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var piece in uncovered.Pieces(copy, screen, windowHeight))
        {
            // Render targets are stored bottom row first: the used part is the first rows, read upside down. Each
            // piece reads the texels the whole copy would put there, so the pieces join without a seam.
            var rowTop = Height - (piece.Top - copy.Top) / scale;
            var rowBottom = Height - (piece.Bottom - copy.Top) / scale;
            var source = new RlRectangle((piece.Left - copy.Left) / scale, rowBottom, piece.Width / scale, rowBottom - rowTop);
            var dest = new RlRectangle(piece.X, piece.Y, piece.Width, piece.Height);
            RL.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (custom) RL.EndShaderMode();
    }

    private void SetFilter(TextureFilter wanted)
    {
        if (wanted == filter) return;
        filter = wanted;
        RL.SetTextureFilter(target.Texture, filter);
    }

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
        if (sharp.Id != 0) RL.UnloadShader(sharp);
        if (plain.Id != 0) RL.UnloadShader(plain);
    }
}
