using System.Numerics;
using Topple.Content.art;
using Topple.Content.scenes;
using Topple.Engine.Core;

namespace Topple.Content.maps;

/// <summary>Puts a map's field objects into its scene.</summary>
public static class FieldObjects
{
    /// <summary>Places a field object of <paramref name="placement"/>'s kind with its front bottom corner at <paramref name="position"/>, under <paramref name="parent"/>.</summary>
    public static void PlaceFieldObject(MapPlacement placement, SceneObject parent, Vector3 position)
    {
        // A solid scenery box of the kind's picture: it stands in until the knock-down field object joins.
        var art = ArtLibrary.Get(placement.Art, parent.Runtime.Log, placement.Size);
        SandboxScene.Place(art, parent, position, solid: true);
    }
}
