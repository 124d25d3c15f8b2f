using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Content.physics;

/// <summary>
/// The physics layers content puts objects on, and which of them meet. Characters' colliders take the layer of
/// their level ("PlayerCollisionLv1" for level 0 and so on); they are stopped by scenery and by each other. The
/// characters' trigger volumes meet only other volumes and attacks, so scenery around a character costs nothing.
/// </summary>
public static class GameLayers
{
    /// <summary>Solid map boxes and the walls round the map.</summary>
    public const string Scenery = "Scenery";

    /// <summary>A character's detection and damage volumes and the collider other characters detect it by.</summary>
    public const string PlayerVolume = "PlayerVolume";

    /// <summary>Defines the layers for a level table of <paramref name="levelCount"/> rows and sets which pairs meet.</summary>
    public static void Define(Layers layers, int levelCount)
    {
        var scenery = layers.Define(Scenery);
        var volume = layers.Define(PlayerVolume);
        var table = layers.Collisions;
        table.SetCollides(volume, scenery, false);
        for (var level = 0; level < levelCount; level++)
        {
            var body = layers.Define(Player.collisionLayerName(level));
            table.SetCollides(body, volume, false);
        }
    }
}
