using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Game.actors;
using Topple.Game.presentation;

namespace Topple.Game.camera;

/// <summary>
/// Keeps the player's character in sight: after every frame's updates it sweeps a sphere the character's size from
/// the camera to the character and lowers the opacity of the scenery in the way, nearest most, and gives full
/// opacity back to what no longer covers it. A field object the character is big enough to knock down is never
/// faded: it is what the player walks into, and must be seen as it is. Fading only changes the picture, so with
/// nobody watching (the balance lab's matches) it is left out.
/// </summary>
public class CameraCoverTransparent : Component
{
    private readonly List<PhysicsHit> hits = new();
    private readonly List<SceneObject> faded = new();
    private readonly List<SceneObject> previous = new();
    private RenderModule? render;

    /// <summary>The camera whose followed character is kept in sight (designer).</summary>
    public PlayerCamera? playerCamera { get; init; }

    /// <summary>The physics layers whose colliders may cover the character (designer).</summary>
    public IReadOnlyList<string> coverLayerNameList { get; init; } = [];

    /// <summary>Opacity of the nearest occluder (designer).</summary>
    public float minTransparent { get; init; }

    /// <summary>Highest opacity any occluder is given (designer).</summary>
    public float maxTransparent { get; init; }

    /// <summary>Opacity added for each further occluder (designer).</summary>
    public float stepTransparent { get; init; }

    /// <summary>From the character's half diagonal to the radius of the sweep (designer).</summary>
    public float subjectRadiusMul { get; init; }

    /// <summary>
    /// The height of the tallest cover (designer; 0 for no limit). The camera stands far above the map, and nothing
    /// above this height can be hit, so the sweep starts where the line of sight comes down to it: the same hits, in
    /// the same order, from a much smaller stretch of the world.
    /// </summary>
    public float coverHeight { get; init; }

    /// <summary>The cover layers as a mask, built when the component first runs.</summary>
    public ulong layerMask { get; private set; }

    /// <summary>The objects faded this frame, in the order they were faded.</summary>
    public IReadOnlyList<SceneObject> hitsList => faded;

    protected override void OnStart()
    {
        base.OnStart();
        render = Runtime.GetModule<RenderModule>();
        layerMask = 0;
        foreach (var name in coverLayerNameList)
        {
            var layer = Runtime.Layers.NameToLayer(name);
            // A misspelt name must not fade whatever happens to sit on some other layer.
            if (layer < 0) Log.Warning($"{Name}: there is no physics layer '{name}'; nothing on it is faded.");
            else layerMask |= 1UL << layer;
        }
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (render is { Watched: false }) return;
        if (playerCamera?.targetPlayer is not { IsAlive: true } subject || playerCamera.quaterView is not { } view) return;
        var bounds = subject.GetMaxBounds();
        var origin = view.getTransform().Position;
        var toSubject = bounds.Center - origin;
        var length = toSubject.Length();
        if (length <= 0f) return;
        var radius = bounds.Extents.Length() * subjectRadiusMul;
        var direction = toSubject / length;
        var skip = 0f;
        if (coverHeight > 0f && direction.Y < 0f && origin.Y > coverHeight + radius)
            skip = MathF.Min((origin.Y - coverHeight - radius) / -direction.Y, length);
        hits.Clear();
        if (layerMask != 0) Physics.SphereCastAll(origin + (direction * skip), radius, direction, length - skip, layerMask, hits);
        sortByDistance(hits);

        previous.Clear();
        previous.AddRange(faded);
        faded.Clear();
        foreach (var hit in hits) consider(hit, subject);
        foreach (var gone in previous)
            if (!faded.Contains(gone) && gone.IsAlive && gone.GetComponent<PseudoSprite>() is { } sprite) sprite.alpha = 1f;
        hits.Clear();
    }

    private void consider(PhysicsHit hit, Player subject)
    {
        if (!hit.Collider.IsAlive) return;
        var target = hit.Collider.SceneObject;
        if (!target.IsAlive || target == subject.SceneObject) return;
        var obje = target.GetComponentInParent<Obje>();
        if (obje is not null && subject.isAttackableObje(obje)) return;
        // A field object's collider and its picture sit on sibling objects, so its picture is looked for under it.
        var sprite = target.GetComponent<PseudoSprite>() ?? obje?.SceneObject.GetComponentInChildren<PseudoSprite>();
        if (sprite is null || faded.Contains(sprite.SceneObject)) return;
        sprite.alpha = MathF.Min(minTransparent + (stepTransparent * faded.Count), maxTransparent);
        faded.Add(sprite.SceneObject);
    }

    /// <summary>Nearest first; hits at the same distance keep the order the query gave them (an insertion sort, allocation-free).</summary>
    private static void sortByDistance(List<PhysicsHit> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var moving = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Distance > moving.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = moving;
        }
    }
}
