using System.Numerics;
using Topple.Content.objects;
using Topple.Content.physics;
using Topple.Content.sound;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Game.actors;
using Topple.Game.presentation;

namespace Topple.Content.characters;

/// <summary>
/// The object tree every character shares, sized for level 0 (the level's scale grows the body root):
/// <code>
/// character         physics body, clip player, the character component
///   Root            body root: turned to face left or right and scaled by the level
///     Collision     solid capsule on the level's layer
///     SkinRoot      the skin goes here
///     Detect        trigger that starts attacks on what it finds
///     Damage        trigger that takes hits
///     PlayerDetect  what other characters' Detect volumes find
///   CameraRoot      the point the camera follows
///   Audio           the character's attack sounds
/// </code>
/// </summary>
public static class CharacterTemplate
{
    // The skins are drawn about 20 texels tall and 10 wide at level 0.
    public const float BodyRadius = 4f;
    public const float BodyHeight = 20f;

    /// <summary>
    /// The detection volume is the part of the skins' attack boxes that an object's own detection margin cannot reach
    /// past: the swing's reach (<see cref="SwingNear"/> to <see cref="SwingFar"/> ahead of the body, <see cref="SwingHalfDepth"/>
    /// to either side, on the side the attack swings to, turned like the skins' rig) shrunk on every side by that margin
    /// measured across the turned box's corner. Whatever it finds, the swing reaches; what stands behind the back or
    /// off to the side starts no attack that would only hit the air and start again. World units at level 0.
    /// </summary>
    public static readonly Vector3 DetectSize = new(SwingFar - SwingNear - (2f * TurnedMargin), BodyHeight, (2f * SwingHalfDepth) - (2f * TurnedMargin));

    /// <summary>The nearest and farthest reach of the smallest attack box among the skins, and half its depth.</summary>
    private const float SwingNear = 1.4f;
    private const float SwingFar = 11.3f;
    private const float SwingHalfDepth = 6f;

    // An object's detection margin runs along the world axes; across a box turned by 45° it reaches √2 times as far.
    private const float TurnedMargin = ObjeTemplate.DetectMargin * 1.4143f;

    /// <summary>The skins' rig stands turned by this yaw under the body root, its x axis the side the attack swings to.</summary>
    private const float SwingYaw = 225f;

    /// <summary>The sound cues of the attack combo's steps, in the skins' attack volumes and in every character's registry.</summary>
    public static readonly string[] AttackCues = ["SEAttack1", "SEAttack2", "SEAttack3"];

    /// <summary>
    /// Builds a character with component <typeparamref name="T"/>, bound to its volumes; <paramref name="configure"/>
    /// sets the designer values from the body root, the camera's follow point and the character's sound registry.
    /// </summary>
    public static SceneObject Build<T>(Runtime runtime, string name, Func<SceneObject, SceneObject, AudioManager, T> configure) where T : Player
    {
        var layers = runtime.Layers;
        var character = new SceneObject(runtime, name);
        // Characters walk the lawn: whatever they grow to, they never step up onto scenery.
        character.AddComponent(new KinematicBody { OnGroundPlane = true });
        character.AddComponent<ClipPlayer>();
        var root = new SceneObject(runtime, "Root", character);

        var collision = new SceneObject(runtime, "Collision", root) { Layer = layers.NameToLayer(Player.collisionLayerName(0)) };
        collision.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = BodyHeight, Center = new Vector3(0f, BodyHeight / 2f, 0f) });
        _ = new SceneObject(runtime, "SkinRoot", root);

        var volume = layers.NameToLayer(GameLayers.PlayerVolume);
        var detect = Volume(runtime, "Detect", root, volume, new BoxCollider { Size = DetectSize, Center = new Vector3((SwingNear + SwingFar) * 0.5f, BodyHeight / 2f, 0f), IsTrigger = true });
        detect.Transform.LocalEulerAngles = new Vector3(0f, SwingYaw, 0f);
        var damage = Volume(runtime, "Damage", root, volume, Capsule(BodyRadius + 1f));
        var detectable = new SceneObject(runtime, "PlayerDetect", root) { Layer = volume, Tag = "PlayerDetect" };
        detectable.AddComponent(Capsule(BodyRadius));

        var cameraRoot = new SceneObject(runtime, "CameraRoot", character);
        cameraRoot.Transform.LocalPosition = new Vector3(0f, BodyHeight / 2f, 0f);

        var audio = new SceneObject(runtime, "Audio", character).AddComponent<AudioManager>();
        foreach (var cue in AttackCues) SoundObjects.AddCue(audio.SceneObject, cue, volume: 0.7f);

        var player = character.AddComponent(configure(root, cameraRoot, audio));
        detect.onOverlapStay.Add(player.OnDetectObject);
        damage.onOverlapStay.Add(player.OnDamageEnter);
        return character;
    }

    private static CollisionTrigger Volume(Runtime runtime, string name, SceneObject root, int layer, Collider shape)
    {
        var volume = new SceneObject(runtime, name, root) { Layer = layer };
        volume.AddComponent(shape);
        return volume.AddComponent<CollisionTrigger>();
    }

    private static CapsuleCollider Capsule(float radius) =>
        new() { Radius = radius, Height = BodyHeight, Center = new Vector3(0f, BodyHeight / 2f, 0f), IsTrigger = true };
}
