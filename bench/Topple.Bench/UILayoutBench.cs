using System.Numerics;
using BenchmarkDotNet.Attributes;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Engine.UI;

namespace Topple.Bench;

/// <summary>
/// One headless frame of a user-interface tree of stretched panels, each level holding a coloured image: standing
/// still (nothing to lay out anew) or with the top panel moved every frame (the whole tree laid out again).
/// </summary>
[MemoryDiagnoser]
public class UILayoutBench
{
    private HeadlessHost host = null!;
    private RectTransform top = null!;
    private int frame;

    /// <summary>Levels of nesting under the canvas; each level has three children, one of which nests further.</summary>
    [Params(4, 12)]
    public int Depth { get; set; }

    [Params(false, true)]
    public bool Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        var canvas = new SceneObject(host.Runtime, "Canvas");
        canvas.AddComponent(new Canvas());
        var parent = canvas;
        for (var level = 0; level < Depth; level++)
        {
            SceneObject? next = null;
            for (var k = 0; k < 3; k++)
            {
                var panel = new SceneObject(host.Runtime, $"panel {level}.{k}", parent);
                var rect = panel.AddComponent(new RectTransform());
                rect.SetEdges(new Vector2(0.05f * k, 0.05f), new Vector2(0.95f, 0.95f - (0.05f * k)));
                panel.AddComponent(new UIImage { Color = new Color(0.2f * k, 0.5f, 0.5f, 0.5f) });
                next ??= panel;
            }
            parent = next!;
        }
        top = canvas.GetChild(0).GetComponent<RectTransform>()!;
        host.RunFrames(3);
    }

    [Benchmark]
    public void Frame()
    {
        if (Moving) top.AnchoredPosition = new Vector2(frame++ % 7, 0f);
        host.Runtime.Step(HeadlessHost.FrameTime);
    }
}
