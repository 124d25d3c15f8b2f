using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Raylib;
using Topple.Engine.Rendering;
using Topple.Game.camera;
using RL = Raylib_cs.Raylib;

namespace Topple.Bench;

/// <summary>
/// Frames per second in a real 540×960 window, in one run: the Sandbox through the whole engine against a minimal
/// raylib loop that draws the same boxes with the same shader, one DrawMesh per box, with no engine, no culling
/// and no batching, at the first level's zoom and at one that is not a whole number of pixels per texel, and
/// against the batched bare program (<see cref="BatchedBareLoop"/>), the two taking turns so a change in the machine's
/// load hits both. Frame pacing is off for all. <c>--frames N</c> sets the frames a round, <c>--no-naive</c> skips
/// the slow one-DrawMesh-per-box loops, <c>--only 300/2.75,3000/0</c> keeps the rows of those box counts and zooms
/// (0: the first level's). Run it under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Topple.Bench -- window</c>.
/// </summary>
internal static unsafe class WindowBench
{
    private const int WarmUp = 60;

    internal sealed record Box(Topple.Engine.Rendering.Mesh Mesh, Matrix4x4 World, Topple.Engine.Rendering.Texture Texture, Vector4 Add, Vector4 Tint, float Alpha);

    /// <summary>Engine and batched bare program take turns this many times; the table shows the medians.</summary>
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        var frames = args is ["--frames", var n, ..] && int.TryParse(n, out var parsed) ? parsed : 300;
        var naive = !args.Contains("--no-naive");
        var onlyAt = Array.IndexOf(args, "--only");
        var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1].Split(',') : null;
        if (!RaylibWindow.TryOpen(new WindowOptions(), out var failure))
        {
            Console.Error.WriteLine($"window bench: {failure}");
            return 3;
        }
        try
        {
            Console.WriteLine($"{frames} frames a round after {WarmUp} to warm up, 540x960 window, no frame pacing; engine and batched bare program alternate {Rounds} rounds (medians; CPU is the whole process's, rasteriser threads included)");
            Console.WriteLine("| boxes | zoom | engine fps | batched bare fps | ratio | engine CPU ms/frame | bare CPU ms/frame | CPU ratio (bare / engine) | naive fps | ratio | naive fps at the engine's 3D resolution | ratio | engine frame: passes, draw calls, bytes uploaded, screen quads | bare draw calls | 3D pixel factor | engine bytes allocated per frame |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
            // The first level's zoom (whole: nearest scaling) and a later level's (not whole: the sharp scaling).
            foreach (var (count, zoom) in new[] { (300, 0f), (3000, 0f), (300, 2.75f), (3000, 2.75f) })
            {
                if (only is not null && !only.Contains($"{count}/{zoom}")) continue;
                var runtime = StartEngine(count, zoom, out var renderer);
                using var _ = renderer;
                var pass = runtime.GetModule<RenderModule>()!.LastFrame.Passes[0];
                var factor = renderer.LastPixelsPerTexel;
                var boxes = Harvest(runtime);
                using var bare = new BatchedBareLoop(boxes, pass);
                for (var i = 0; i < WarmUp; i++) bare.Frame();
                var engineRounds = new List<FrameCost>();
                var bareRounds = new List<FrameCost>();
                var ratios = new List<double>();
                var cpuRatios = new List<double>();
                double bytes = 0;
                for (var round = 0; round < Rounds; round++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var engine = FrameCost.Time(() => runtime.Step(1.0 / 60.0), frames);
                    bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
                    var batched = FrameCost.Time(bare.Frame, frames);
                    engineRounds.Add(engine);
                    bareRounds.Add(batched);
                    ratios.Add(engine.Fps / batched.Fps);
                    cpuRatios.Add(batched.CpuMs / engine.CpuMs);
                }
                var e = FrameCost.Median(engineRounds);
                var b = FrameCost.Median(bareRounds);
                var stats = renderer.LastFrameStats;
                var naiveFull = naive ? $"{MeasureNaive(boxes, pass, frames, 1):F1}" : "–";
                var naiveLow = naive ? $"{MeasureNaive(boxes, pass, frames, factor):F1}" : "–";
                Console.WriteLine($"| {boxes.Count} | {(zoom > 0f ? zoom : "level 1")} | {e.Fps:F1} | {b.Fps:F1} | {FrameCost.MedianOf(ratios):F2} | {e.CpuMs:F2} | {b.CpuMs:F2} | {FrameCost.MedianOf(cpuRatios):F2} | {naiveFull} | {Ratio(e.Fps, naiveFull)} | {naiveLow} | {Ratio(e.Fps, naiveLow)} | {stats} | {bare.DrawCalls} | {factor} | {bytes:F0} |");
            }
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    private static string Ratio(double engineFps, string other) => double.TryParse(other, out var fps) ? $"{engineFps / fps:F2}" : "–";

    /// <summary>The Sandbox of <paramref name="count"/> boxes in the window, settled at <paramref name="zoom"/> (0: the first level's).</summary>
    private static Runtime StartEngine(int count, float zoom, out RaylibRenderer renderer)
    {
        var runtime = WindowRuntime.Create(out renderer);
        runtime.Scenes.Register("Bench", scene => SandboxScene.Build(scene, count));
        runtime.Scenes.LoadImmediately("Bench");
        for (var i = 0; i < WarmUp; i++) runtime.Step(1.0 / 60.0);
        if (zoom > 0f)
        {
            var views = new List<QuaterView>();
            runtime.Objects.FindAll(views);
            foreach (var view in views) view.zoom = zoom;
            for (var i = 0; i < WarmUp; i++) runtime.Step(1.0 / 60.0);
        }
        return runtime;
    }

    /// <summary>Every box of the scene as the naive loop needs it: mesh, pose, picture and parameters.</summary>
    private static List<Box> Harvest(Runtime runtime)
    {
        var renderers = new List<MeshRenderer>();
        runtime.Objects.FindAll(renderers);
        var block = new ParameterBlock();
        var boxes = new List<Box>();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh) continue;
            renderer.GetParameterBlock(block);
            if (block.GetTexture("_MainTex") is not { } texture) continue;
            boxes.Add(new Box(mesh, renderer.Transform.LocalToWorldMatrix, texture,
                block.GetColor("_AddColor").ToVector4(), block.GetColor("_DotColor").ToVector4(), block.GetFloat("_Alpha", 1f)));
        }
        return boxes;
    }

    /// <summary>One DrawMesh per box, into the window (<paramref name="factor"/> 1) or into a target that many times smaller, scaled up.</summary>
    private static double MeasureNaive(List<Box> boxes, CameraPass pass, int frames, float factor)
    {
        var shader = RL.LoadShaderFromMemory(PseudoSpriteShader.Vertex, PseudoSpriteShader.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = RL.GetShaderLocation(shader, "_MainTex");
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        var textures = new Dictionary<Topple.Engine.Rendering.Texture, Texture2D>();
        var meshes = new Raylib_cs.Mesh[boxes.Count];
        var gpuTextures = new Texture2D[boxes.Count];
        var models = new Matrix4x4[boxes.Count];
        for (var i = 0; i < boxes.Count; i++)
        {
            meshes[i] = BatchedBareLoop.Merge([boxes[i]], false);
            if (!textures.TryGetValue(boxes[i].Texture, out var gpu)) textures[boxes[i].Texture] = gpu = Upload(boxes[i].Texture);
            gpuTextures[i] = gpu;
            models[i] = Matrix4x4.Transpose(boxes[i].World);
        }
        var windowWidth = RL.GetRenderWidth();
        var windowHeight = RL.GetRenderHeight();
        var width = (int)MathF.Ceiling(windowWidth / factor);
        var height = (int)MathF.Ceiling(windowHeight / factor);
        var target = factor > 1 ? RL.LoadRenderTexture(width, height) : default;
        var projection = Matrix4x4.Transpose(Topple.Engine.Rendering.Camera.Projection(pass.OrthographicSize, (float)width / height, pass.NearClipPlane, pass.FarClipPlane));
        var view = Matrix4x4.Transpose(pass.WorldToCamera);
        var sky = new Raylib_cs.Color(158, 217, 242, 255);

        Stopwatch? clock = null;
        for (var f = 0; f < WarmUp + frames; f++)
        {
            if (f == WarmUp) clock = Stopwatch.StartNew();
            RL.BeginDrawing();
            if (factor > 1) RL.BeginTextureMode(target);
            RL.ClearBackground(sky);
            BatchedBareLoop.BeginView(projection, view);
            for (var i = 0; i < meshes.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpuTextures[i];
                RL.DrawMesh(meshes[i], material, models[i]);
            }
            BatchedBareLoop.EndView();
            if (factor > 1)
            {
                RL.EndTextureMode();
                RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, windowHeight - height * factor, width * factor, height * factor), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            RL.EndDrawing();
        }
        var seconds = clock!.Elapsed.TotalSeconds;

        foreach (var mesh in meshes) RL.UnloadMesh(mesh);
        foreach (var texture in textures.Values) RL.UnloadTexture(texture);
        RL.UnloadShader(shader);
        if (factor > 1) RL.UnloadRenderTexture(target);
        return frames / seconds;
    }

    internal static Texture2D Upload(Topple.Engine.Rendering.Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(gpu, TextureFilter.Point);
            return gpu;
        }
    }
}
