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
/// and no batching, at the first level's zoom and at one that is not a whole number of pixels per texel. Frame
/// pacing is off for both. Run it under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Topple.Bench -- window</c>.
/// </summary>
internal static unsafe class WindowBench
{
    private const int WarmUp = 60;

    internal sealed record Box(Topple.Engine.Rendering.Mesh Mesh, Matrix4x4 World, Topple.Engine.Rendering.Texture Texture, Vector4 Add, Vector4 Tint, float Alpha);

    public static int Run(string[] args)
    {
        var frames = args is ["--frames", var n] && int.TryParse(n, out var parsed) ? parsed : 300;
        if (!RaylibWindow.TryOpen(new WindowOptions(), out var failure))
        {
            Console.Error.WriteLine($"window bench: {failure}");
            return 3;
        }
        try
        {
            Console.WriteLine($"{frames} frames each after {WarmUp} to warm up, 540x960 window, no frame pacing");
            Console.WriteLine("| boxes | zoom | engine fps | batched bare fps | ratio | naive fps | ratio | naive fps at the engine's 3D resolution | ratio | engine frame: passes, draw calls, bytes uploaded, shader binds | bare draw calls | 3D pixel factor | engine bytes allocated per frame |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
            // The first level's zoom (whole: nearest scaling) and a later level's (not whole: the sharp scaling).
            foreach (var (count, zoom) in new[] { (300, 0f), (3000, 0f), (300, 2.75f), (3000, 2.75f) })
            {
                var engine = MeasureEngine(count, zoom, frames, out var boxes, out var pass, out var stats, out var factor, out var bytes);
                var batched = BatchedBareLoop.Measure(boxes, pass, frames, WarmUp, out var bareCalls);
                var naive = MeasureNaive(boxes, pass, frames, 1);
                var naiveLow = MeasureNaive(boxes, pass, frames, factor);
                Console.WriteLine($"| {boxes.Count} | {(zoom > 0f ? zoom : "level 1")} | {engine:F1} | {batched:F1} | {engine / batched:F2} | {naive:F1} | {engine / naive:F2} | {naiveLow:F1} | {engine / naiveLow:F2} | {stats} | {bareCalls} | {factor} | {bytes:F0} |");
            }
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    private static double MeasureEngine(int count, float zoom, int frames, out List<Box> boxes, out CameraPass pass, out DrawStats stats, out float factor, out double bytesPerFrame)
    {
        var runtime = WindowRuntime.Create(out var created);
        using var renderer = created;
        var render = runtime.GetModule<RenderModule>()!;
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

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) runtime.Step(1.0 / 60.0);
        clock.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        pass = render.LastFrame.Passes[0];
        stats = renderer.LastFrameStats;
        factor = renderer.LastPixelsPerTexel;
        boxes = Harvest(runtime);
        return frames / clock.Elapsed.TotalSeconds;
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
