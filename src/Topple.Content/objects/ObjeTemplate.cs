using System.Numerics;
using Topple.Content.art;
using Topple.Content.effects;
using Topple.Content.materials;
using Topple.Content.physics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Game.actors;
using Topple.Game.presentation;

namespace Topple.Content.objects;

/// <summary>
/// Builds a field object of one kind, its box picture standing with its front bottom corner at the object's origin:
/// <code>
/// Bush                   the Obje (tag "Obje") and the volume attacks hit
///   Root
///     Collision          solid box on the level's layer
///     SkinRoot           sinks into the ground after a knock-out
///       bush             the picture, its squash when hit, the navigation obstacle and the ObjeSkin
///   Detect               what characters' detection volumes find (tag "ObjeDetect")
/// </code>
/// </summary>
public static class ObjeTemplate
{
    /// <summary>How far the detection volume reaches out of the box on every side, world units.</summary>
    public const float DetectMargin = 3f;

    /// <summary>Builds a kind's object at <paramref name="position"/> under <paramref name="parent"/>, its picture from <paramref name="art"/>.</summary>
    public static Obje Build(ObjeKind kind, BoxArt art, ControllerGraph damage, SceneObject? parent, Vector3 position)
    {
        var runtime = Runtime.Current;
        var layers = runtime.Layers;
        var size = new Vector3(art.Size.X, art.Size.Y, art.Size.Z);
        var centre = size * 0.5f;

        var obje = new SceneObject(kind.DisplayName, parent) { Tag = Obje.tagName, Layer = layers.NameToLayer(GameLayers.ObjeHit) };
        obje.Transform.LocalPosition = position;
        obje.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = centre });
        var root = new SceneObject("Root", obje);
        var collision = new SceneObject("Collision", root) { Layer = Math.Max(0, layers.NameToLayer(Obje.collisionLayerName(kind.Level))) };
        collision.AddComponent(new BoxCollider { Size = size, Center = centre });

        var skinRoot = new SceneObject("SkinRoot", root);
        var skin = new SceneObject(kind.SkinName, skinRoot);
        skin.AddComponent<MeshRenderer>();
        skin.AddComponent(new PseudoSprite { Size = art.Size, pivot = art.Pivot, mainTexture = art.Texture, material = GameMaterials.PseudoSprite });
        skin.AddComponent(new AnimationController { Graph = damage });
        skin.AddComponent<NavObstacle>();
        skin.AddComponent<ObjeSkin>();

        var detect = new SceneObject("Detect", obje) { Tag = Obje.detectTag, Layer = layers.NameToLayer(GameLayers.ObjeDetect) };
        detect.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = size + new Vector3(2f * DetectMargin, 0f, 2f * DetectMargin),
            Center = centre,
        });

        return obje.AddComponent(new Obje
        {
            Hp = kind.Hp,
            money = kind.Money,
            size = kind.Size,
            level = kind.Level,
            hideColor = kind.HideColor,
            dustColor = kind.DustColor,
            hitEffect = EffectTemplates.Spark,
            chipsEffect = EffectTemplates.Chips,
            dustEffect = EffectTemplates.Dust,
        });
    }

    /// <summary>
    /// The skin's controller: still until hit, then a squash and stretch about the box's middle that raises
    /// "OnDamageSe" at once and "OnEndDamage" at its end, and back to still.
    /// </summary>
    public static ControllerGraph DamageGraph(Vector3Int box)
    {
        var graph = new ControllerGraph().AddTrigger(Obje.damageTrigger);
        var idle = graph.AddState("idle");
        var damage = graph.AddState("damage", DamageClip(box));
        graph.AddAnyStateTransition(damage).OnTrigger(Obje.damageTrigger);
        damage.AddTransition(idle).AtExitTime();
        return graph;
    }

    private static Clip DamageClip(Vector3Int box)
    {
        const float length = 0.3f;
        float[] times = [0f, 0.05f, 0.13f, 0.21f, length];
        float[] wide = [1f, 1.14f, 0.92f, 1.03f, 1f];
        float[] tall = [1f, 0.78f, 1.12f, 0.96f, 1f];
        var clip = new Clip(length)
            .SetCurve("", "localScale.x", Keys(times, wide, 1f, 0f))
            .SetCurve("", "localScale.z", Keys(times, wide, 1f, 0f))
            .SetCurve("", "localScale.y", Keys(times, tall, 1f, 0f))
            // Growing from its corner, the box is slid back by half its growth to stay centred on its footprint.
            .SetCurve("", "localPosition.x", Keys(times, wide, -0.5f * box.X, 0.5f * box.X))
            .SetCurve("", "localPosition.z", Keys(times, wide, -0.5f * box.Z, 0.5f * box.Z));
        return clip.AddEvent(0.01f, nameof(ObjeSkin.OnDamageSe)).AddEvent(length, nameof(ObjeSkin.OnEndDamage));
    }

    /// <summary>A curve through value × <paramref name="scale"/> + <paramref name="offset"/> at each time.</summary>
    private static Curve Keys(float[] times, float[] values, float scale, float offset) =>
        new(times.Select((t, i) => new CurveKey(t, (values[i] * scale) + offset)).ToArray());
}
