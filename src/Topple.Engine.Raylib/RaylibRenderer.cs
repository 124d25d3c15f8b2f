using System.Numerics;
using Raylib_cs;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Topple.Engine.Raylib;

/// <summary>
/// Draws the engine's draw list in the raylib window: every camera into one low-resolution render target at one
/// pixel per texel (see <see cref="ViewTarget"/>), each batch with one draw call, then the screen layer at full
/// resolution, then any requested capture.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly RaylibApplication application;
    private readonly Log log;
    private readonly TextureCache textures = new();
    private readonly Dictionary<int, GpuBatch> batches = new();
    private readonly UncoveredView uncovered = new();
    private ShaderLibrary shaders = null!;
    private ViewTarget target = null!;
    private ScreenLayerShaders screenShaders = null!;
    private bool loaded;

    /// <summary>Touches nothing native until its first frame, which loads the shaders: it may be made before the window opens.</summary>
    public RaylibRenderer(RaylibApplication application, Log log)
    {
        this.application = application;
        this.log = log;
    }

    /// <summary>Shakes the finished picture while the device "vibrates"; the game's camera never moves for it.</summary>
    public ShakeVibrator? Shake { get; init; }

    /// <summary>Window pixels per texel of the 3D view in the latest frame.</summary>
    public float LastPixelsPerTexel { get; private set; } = 1f;

    /// <summary>What the latest frame drew and sent to the GPU.</summary>
    public DrawStats LastFrameStats { get; private set; }

    private int meshDraws;
    private long uploadedBytes;

    public void Present(DrawList frame)
    {
        if (!loaded)
        {
            shaders = new ShaderLibrary(log);
            target = new ViewTarget(log);
            screenShaders = new ScreenLayerShaders(log);
            loaded = true;
        }
        application.ApplyPacing();
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        meshDraws = 0;
        uploadedBytes = 0;
        RL.BeginDrawing();
        var hasView = frame.Passes.Count > 0 && width > 0 && height > 0;
        if (hasView) DrawViewIntoTarget(frame, width, height);
        // The shake moves the finished picture only, after the view's own render pass.
        var (shakeX, shakeY) = Shake?.NextOffset(RL.GetFrameTime()) ?? (0, 0);
        // The view is copied over every window pixel, so clearing the window first would only be written over;
        // a shaken view leaves a strip uncovered.
        if (!hasView || shakeX != 0 || shakeY != 0) RL.ClearBackground(RlColor.Black);
        RL.BeginMode2D(new Camera2D(new Vector2(shakeX, shakeY), Vector2.Zero, 0f, 1f));
        if (hasView) target.Blit(LastPixelsPerTexel, height, frame.Screen.Quads);
        DrawScreenLayer(frame.Screen, height);
        RL.EndMode2D();
        if (application.PendingCapture is { } path)
        {
            application.PendingCapture = null;
            application.ScreenshotWritten = Capture(path);
        }
        RL.EndDrawing();
        LastFrameStats = new DrawStats(hasView ? frame.Passes.Count : 0, meshDraws, uploadedBytes, frame.Screen.Quads.Length);
    }

    private void DrawViewIntoTarget(DrawList frame, int width, int height)
    {
        var first = frame.Passes[0];
        // Every pass shares the first one's grid: one texel size in the whole frame.
        var scale = PixelScale.PixelsPerTexel(first.PixelRect.Height, first.OrthographicSize);
        LastPixelsPerTexel = scale;
        // The grid's bottom row goes on the window's bottom row; a partial top row and column fall outside the window.
        target.Resize((int)MathF.Ceiling(width / scale), (int)MathF.Ceiling(height / scale));

        RL.BeginTextureMode(target.Texture);
        // A first pass over the whole grid (the game's one camera) clears it once, whole, to its own background: a
        // clear of the whole target is the rasteriser's cheap one, a clear inside a scissor is drawn pixel by pixel.
        var (x, y, w, h) = TexelRect(first.PixelRect, scale);
        var firstCoversAll = x <= 0 && y <= 0 && x + w >= target.Width && y + h >= target.Height;
        if (!firstCoversAll) RL.ClearBackground(RlColor.Blank);
        for (var p = 0; p < frame.Passes.Count; p++) DrawPass(frame, frame.Passes[p], scale, clearWhole: p == 0 && firstCoversAll);
        RL.EndTextureMode();
    }

    /// <summary>A pass's rectangle in texels, widened to whole texels.</summary>
    private static (int X, int Y, int Width, int Height) TexelRect(System.Drawing.RectangleF rect, float scale)
    {
        var x = (int)MathF.Floor(rect.X / scale);
        var y = (int)MathF.Floor(rect.Y / scale);
        return (x, y, Math.Max(1, (int)MathF.Ceiling(rect.Right / scale) - x), Math.Max(1, (int)MathF.Ceiling(rect.Bottom / scale) - y));
    }

    private void DrawPass(DrawList frame, in CameraPass pass, float scale, bool clearWhole)
    {
        // The camera's centre keeps its place inside its rectangle widened to whole texels.
        var rect = pass.PixelRect;
        float left = rect.X / scale, bottom = rect.Y / scale, right = rect.Right / scale, top = rect.Bottom / scale;
        var (x, y, w, h) = TexelRect(rect, scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        if (clearWhole) RL.ClearBackground(ToRaylib(pass.Background));
        else
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            RL.ClearBackground(ToRaylib(pass.Background));
            Rlgl.DisableScissorTest();
        }

        // One view unit per texel: the projection shows the viewport's own size in units, centred on it, so the
        // view moves by how far the camera's centre sits from the viewport's centre.
        float halfWidth = w / 2f, halfHeight = h / 2f;
        var world = pass.WorldToCamera;
        world.M41 += (left + right) / 2f - (x + halfWidth);
        world.M42 += (bottom + top) / 2f - (y + halfHeight);
        var view = PixelScale.Snap(world, halfWidth, halfHeight);
        var projection = Rendering.Camera.Projection(halfHeight, (float)w / h, pass.NearClipPlane, pass.FarClipPlane);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        shaders.SetViewportSize(w, h);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (var b = 0; b < pass.BatchCount; b++)
        {
            var batch = frame.Batches[pass.FirstBatch + b];
            // Transparent boxes test depth against the opaque ones but leave it alone, drawn back to front.
            if (b == pass.OpaqueBatchCount) Rlgl.DisableDepthMask();
            DrawBatch(batch);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.Viewport(0, 0, target.Texture.Texture.Width, target.Texture.Texture.Height);
    }

    private void DrawBatch(DrawBatch batch)
    {
        if (batch.IndexCount == 0 || !shaders.TryGet(batch.Material.ShaderName, out var material)) return;
        if (!batches.TryGetValue(batch.Id, out var gpu))
        {
            gpu = new GpuBatch();
            batches[batch.Id] = gpu;
        }
        uploadedBytes += gpu.Upload(batch);
        meshDraws++;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture is { } texture ? textures.Get(texture) : default;
        RL.DrawMesh(gpu.Mesh, material, Matrix4x4.Identity);
    }

    private void DrawScreenLayer(ScreenLayer layer, int height)
    {
        var quads = layer.Quads;
        var blending = true;
        screenShaders.Use(solid: false);
        for (var i = 0; i < quads.Length; i++)
        {
            var quad = quads[i];
            var rect = new RlRectangle(quad.Rect.X, height - quad.Rect.Y - quad.Rect.Height, quad.Rect.Width, quad.Rect.Height);
            var colour = ToRaylib(quad.Color);
            // A solid rectangle covers what is under it: written, not blended, it saves a read of each of its pixels
            // (the panels are the layer's largest quads). Switching flushes the pending quads, so runs are kept together.
            var solid = UncoveredView.IsSolid(quad);
            if (solid == blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (solid) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                screenShaders.Use(solid);
                blending = !solid;
            }
            if (quad.Rotation != 0f)
            {
                // Turned about the middle of its left edge; raylib turns clockwise on its downward y.
                var start = new RlRectangle(quad.Rect.X, height - quad.Rect.Y - (quad.Rect.Height * 0.5f), quad.Rect.Width, quad.Rect.Height);
                RL.DrawRectanglePro(start, new Vector2(0f, quad.Rect.Height * 0.5f), -quad.Rotation, colour);
                continue;
            }
            if (solid)
            {
                // What a later solid quad covers is written once, by that one.
                var drawn = new System.Drawing.RectangleF(rect.X, rect.Y, rect.Width, rect.Height);
                foreach (var piece in uncovered.Pieces(drawn, quads[(i + 1)..], height))
                    RL.DrawRectangleRec(new RlRectangle(piece.X, piece.Y, piece.Width, piece.Height), colour);
                continue;
            }
            if (quad.Texture is null)
            {
                RL.DrawRectangleRec(rect, colour);
                continue;
            }
            var source = new RlRectangle(quad.Source.X, quad.Source.Y, quad.Source.Width, quad.Source.Height);
            RL.DrawTexturePro(textures.Get(quad.Texture), source, rect, Vector2.Zero, 0f, colour);
        }
        screenShaders.End();
        if (blending) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (RL.ExportImage(image, path))
            {
                log.Info($"Screenshot written to {path}");
                return true;
            }
            log.Error($"Screenshot could not be written to {path} (a .png path in a folder that can be written to is needed)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to {path}: {ex.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
        return false;
    }

    private static RlColor ToRaylib(Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var gpu in batches.Values) gpu.Dispose();
        batches.Clear();
        textures.Dispose();
        if (!loaded) return;
        shaders.Dispose();
        target.Dispose();
        screenShaders.Dispose();
    }
}
