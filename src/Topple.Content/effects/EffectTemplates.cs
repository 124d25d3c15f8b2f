using System.Numerics;
using Topple.Content.materials;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;
using Topple.Game.presentation;

namespace Topple.Content.effects;

/// <summary>
/// The particle effects a match plays through its <see cref="EffectManager"/>: "spark" where a hit lands, "chips"
/// knocked off a field object by a hit or its fall, and a puff of "dust" where it falls. The chips and the dust take
/// the colour of the object's material. Each is a <see cref="ParticleBurst"/> whose flat parts face the camera as
/// the skins' figures do.
/// </summary>
public static class EffectTemplates
{
    public const string Spark = "spark";
    public const string Chips = "chips";
    public const string Dust = "dust";

    /// <summary>In front of the figures and boxes they burst from.</summary>
    private const int SortingOrder = 40;

    /// <summary>Every effect template, for a scene's effect manager.</summary>
    public static IReadOnlyList<Template> All { get; } =
    [
        Burst(Spark, EffectArt.Spark, count: 6, lifetime: 0.25f, minSpeed: 30f, maxSpeed: 60f, spread: 120f, gravity: 0f),
        Burst(Chips, EffectArt.Chip, count: 8, lifetime: 0.7f, minSpeed: 25f, maxSpeed: 55f, spread: 55f, gravity: 120f),
        Burst(Dust, EffectArt.Dust, count: 12, lifetime: 0.8f, minSpeed: 10f, maxSpeed: 30f, spread: 88f, gravity: 8f),
    ];

    /// <summary>The camera-facing frame the skins' figures stand in, for flat parts under <paramref name="parent"/>.</summary>
    public static SceneObject FacingRig(SceneObject parent)
    {
        var rig = new SceneObject("Rig", parent);
        // A quarter turn past the view's diagonal, its x squeezed so one picture texel is one texel on screen.
        rig.Transform.LocalEulerAngles = new Vector3(0f, 225f, 0f);
        rig.Transform.LocalScale = new Vector3(MathF.Sqrt(0.5f), 1f, 1f);
        return rig;
    }

    /// <summary>A flat part showing <paramref name="sprite"/> on its own bone under <paramref name="parent"/>.</summary>
    public static SpritePart Part(SceneObject parent, string name, Sprite sprite, bool visible) =>
        new SceneObject(name, parent).AddComponent(new SpritePart { Sprite = sprite, Material = GameMaterials.Sprite, SortingOrder = SortingOrder, Visible = visible });

    private static Template Burst(string name, Sprite sprite, int count, float lifetime, float minSpeed, float maxSpeed, float spread, float gravity) =>
        new(name, _ =>
        {
            var root = new SceneObject(name);
            var rig = FacingRig(root);
            var parts = new SpritePart[count];
            for (var i = 0; i < count; i++) parts[i] = Part(rig, "Particle", sprite, visible: false);
            root.AddComponent(new ParticleBurst
            {
                particles = parts,
                lifetime = lifetime,
                minSpeed = minSpeed,
                maxSpeed = maxSpeed,
                spread = spread,
                gravity = gravity,
            });
            return root;
        });
}
