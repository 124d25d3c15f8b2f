using System.Numerics;
using Topple.Content.characters;
using Topple.Content.physics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Game.actors;

namespace Topple.Content.skins;

/// <summary>
/// Builds the object tree of a skin: the skin object (its <see cref="PlayerSkin"/>, controller and sorting group) at
/// the character's feet, and under it the rig holding the bones, their sprite parts and the inactive attack volume.
/// </summary>
internal static class SkinBuilder
{
    public const string RigName = "Rig";
    public const string AttackName = "Attack";
    public const string AttackTag = "PlayerAttack";

    /// <summary>
    /// Hit points one hit takes from a field object. The catalog gives a tier ten hit points a step, so the four
    /// smallest tiers fall to one blow, the middle ones to two and the tallest towers to three.
    /// </summary>
    public const float AttackDamage = 40f;

    /// <summary>The controller's triggers of the attack combo's steps.</summary>
    public static readonly string[] AttackTriggers = ["attack1", "attack2", "attack3"];

    // The rig stands on the view's diagonal, its x squeezed so that one figure texel is one texel on screen (a unit
    // along the diagonal spans √2 of them). Turned a further half turn, a figure drawn facing right looks left, as a
    // character at yaw 0 does; the character's half turn to yaw 180 then shows it as drawn.
    private const float RigYaw = 225f;
    private static readonly float RigSqueeze = MathF.Sqrt(0.5f);

    public static SceneObject Build(SkinDefinition skin, Material material, Color color)
    {
        var root = new SceneObject(skin.Key);
        var rig = new SceneObject(RigName, root);
        rig.Transform.LocalEulerAngles = new Vector3(0f, RigYaw, 0f);
        rig.Transform.LocalScale = new Vector3(RigSqueeze, 1f, 1f);

        var bones = new SceneObject[skin.Parts.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var part = skin.Parts[i];
            var bone = new SceneObject(part.Name, part.Parent < 0 ? rig : bones[part.Parent]);
            bone.Transform.LocalPosition = new Vector3(part.At, 0f);
            bone.Transform.LocalEulerAngles = new Vector3(part.Flat ? 90f : 0f, 0f, part.Rot);
            if (part.Sprite is { } sprite)
                bone.AddComponent(new SpritePart { Sprite = sprite, Material = material, SortingOrder = part.Order, Visible = !part.Hidden });
            bones[i] = bone;
        }

        if (skin.Attack is { } box)
        {
            var attack = new SceneObject(AttackName, rig) { Tag = AttackTag, Layer = root.Runtime.Layers.NameToLayer(GameLayers.PlayerAttack) };
            attack.AddComponent(new BoxCollider { IsTrigger = true, Center = box.Center, Size = box.Size });
            attack.AddComponent(new PlayerAttack
            {
                damage = AttackDamage,
                animList = AttackTriggers,
                seList = CharacterTemplate.AttackCues,
                // Only the combo's last, strongest step is felt.
                vibrationList = [VibrationManager.ID.ShortWeak, VibrationManager.ID.Short, VibrationManager.ID.LongStrong],
            });
            attack.SetActive(false);
        }

        root.AddComponent<SortingGroup>();
        root.AddComponent(new AnimationController { Graph = skin.Graph });
        root.AddComponent(new PlayerSkin { color = color, scaleColor = skin.ScaleColor });
        return root;
    }
}
