using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Content.physics;

/// <summary>
/// The physics layers content puts objects on, and which of them meet. Characters' colliders take the layer of
/// their level ("PlayerCollisionLv1" for level 0 and so on) and field objects' colliders the layer of theirs
/// ("ObjeCollisionLv1" for an object first reached at the level shown as 1, and so on). Characters are stopped by
/// scenery, by each other and by the field objects they have not far outgrown: a character more than
/// <see cref="OutgrowLevels"/> levels above an object walks over it (and knocks it down on the way). The trigger volumes meet only what they look for: a character's detection volume
/// the characters and objects it finds, an attack volume the objects and characters it hits, so the scenery and
/// field objects around a character cost nothing.
/// </summary>
public static class GameLayers
{
    /// <summary>Solid map boxes and the walls round the map.</summary>
    public const string Scenery = "Scenery";

    /// <summary>A character's detection and damage volumes and the collider other characters detect it by.</summary>
    public const string PlayerVolume = "PlayerVolume";

    /// <summary>The attack volumes in the skins, switched on while an attack lands.</summary>
    public const string PlayerAttack = "PlayerAttack";

    /// <summary>A field object's own volume, which attack volumes hit.</summary>
    public const string ObjeHit = "ObjeHit";

    /// <summary>A field object's detection volume, which characters' detection volumes find.</summary>
    public const string ObjeDetect = "ObjeDetect";

    /// <summary>How many levels a character may stand above a field object and still be stopped by it.</summary>
    public const int OutgrowLevels = 2;

    /// <summary>Defines the layers for <paramref name="levelCount"/> character levels and the field-object levels <paramref name="objeLevels"/>, and sets which pairs meet.</summary>
    public static void Define(Layers layers, int levelCount, IReadOnlyList<int> objeLevels)
    {
        var scenery = layers.Define(Scenery);
        var volume = layers.Define(PlayerVolume);
        var attack = layers.Define(PlayerAttack);
        var hit = layers.Define(ObjeHit);
        var detect = layers.Define(ObjeDetect);
        var bodies = new int[levelCount];
        for (var level = 0; level < levelCount; level++) bodies[level] = layers.Define(Player.collisionLayerName(level));
        // Every layer is defined before any pair is set: a layer meets only the partners named of all that exist.
        var objes = new int[objeLevels.Count];
        for (var i = 0; i < objes.Length; i++) objes[i] = layers.Define(Obje.collisionLayerName(objeLevels[i]));

        var table = layers.Collisions;
        table.SetCollides(volume, scenery, false);
        foreach (var body in bodies) table.SetCollides(body, volume, false);
        MeetsOnly(layers, attack, hit, volume);
        MeetsOnly(layers, hit, attack);
        MeetsOnly(layers, detect, volume);
        for (var i = 0; i < objes.Length; i++)
        {
            // An object's level counts like the level shown to people: level 0 is shown as 1. The bodies of levels
            // 0 to objeLevel + OutgrowLevels - 1 are stopped by it.
            MeetsOnly(layers, objes[i], bodies[..Math.Clamp(objeLevels[i] + OutgrowLevels, 0, bodies.Length)]);
        }
    }

    private static void MeetsOnly(Layers layers, int layer, params int[] partners)
    {
        for (var other = 0; other < layers.Count; other++)
            layers.Collisions.SetCollides(layer, other, Array.IndexOf(partners, other) >= 0);
    }
}
