using System.Numerics;
using Topple.Content.art;
using Topple.Content.materials;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.presentation;

namespace Topple.Content.characters;

/// <summary>
/// A stand-in look until the drawn skins are in: a box with a face on the side it looks to, and an animation
/// controller with the parameters the characters drive ("walk", "damage", "awake"), bobbing while it walks.
/// </summary>
public static class PlaceholderSkin
{
    private static readonly Vector3Int Size = new(8, 12, 8);
    private static readonly Color Body = new(1f, 0.62f, 0.25f);
    private static readonly Color Shade = new(0.86f, 0.45f, 0.18f);
    private static readonly Color Top = new(1f, 0.78f, 0.45f);
    private static readonly Color Eye = new(0.12f, 0.09f, 0.2f);
    private static readonly Lazy<BoxArt> Art = new(() => BoxPainter.Paint("placeholder skin", Size, Paint));
    private static readonly Lazy<ControllerGraph> Graph = new(BuildGraph);

    public static SceneObject Build(Runtime runtime)
    {
        var skin = new SceneObject(runtime, "PlaceholderSkin");
        skin.AddComponent(new AnimationController { Graph = Graph.Value });
        var box = new SceneObject(runtime, "Box", skin);
        // Centred on the character, so turning the body spins the box in place.
        box.Transform.LocalPosition = new Vector3(-Size.X / 2f, 0f, -Size.Z / 2f);
        box.AddComponent<MeshRenderer>();
        box.AddComponent(new PseudoSprite { Size = Size, pivot = Art.Value.Pivot, mainTexture = Art.Value.Texture, material = GameMaterials.PseudoSprite });
        return skin;
    }

    // Characters look left when unturned: the face goes on the face at x = 0, drawn on the left.
    private static Color? Paint(BoxFace face, Vector3 p)
    {
        if (face == BoxFace.Top) return Top;
        if (face == BoxFace.Right) return Shade;
        var eye = p.Y is >= 7f and < 9f && (p.Z is >= 1.5f and < 2.5f || p.Z is >= 4.5f and < 5.5f);
        return eye ? Eye : Body;
    }

    private static ControllerGraph BuildGraph()
    {
        var graph = new ControllerGraph().AddBool("walk").AddTrigger("damage").AddTrigger("awake");
        var idle = graph.AddState("idle", new Clip(1f, loop: true)
            .SetCurve("Box", "localPosition.y", Curve.Constant(0f))
            .SetCurve("Box", "localScale.y", Curve.Constant(1f)));
        var walk = graph.AddState("walk", new Clip(0.3f, loop: true)
            .SetCurve("Box", "localPosition.y", Curve.Smooth((0f, 0f), (0.15f, 1.5f), (0.3f, 0f)))
            .SetCurve("Box", "localScale.y", Curve.Constant(1f)));
        var damage = graph.AddState("damage", new Clip(0.4f)
            .SetCurve("Box", "localScale.y", Curve.Smooth((0f, 1f), (0.1f, 0.6f), (0.4f, 1f))));
        var down = graph.AddState("down", new Clip(0.2f).SetCurve("Box", "localScale.y", Curve.Constant(0.5f)));
        idle.AddTransition(walk).WhenTrue("walk");
        walk.AddTransition(idle).WhenFalse("walk");
        graph.AddAnyStateTransition(damage).OnTrigger("damage");
        damage.AddTransition(down).AtExitTime();
        down.AddTransition(idle).OnTrigger("awake");
        return graph;
    }
}
