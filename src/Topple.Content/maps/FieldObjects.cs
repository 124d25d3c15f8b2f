using System.Numerics;
using Topple.Content.art;
using Topple.Content.objects;
using Topple.Engine.Animation;
using Topple.Engine.Core;

namespace Topple.Content.maps;

/// <summary>Puts a map's field objects into its scene under one parent, building each kind's damage animation once.</summary>
internal sealed class FieldObjects(Runtime runtime, IReadOnlyDictionary<int, ObjeKind> kinds, SceneObject parent)
{
    private readonly Dictionary<int, (BoxArt Art, ControllerGraph Damage)> built = [];

    /// <summary>Places a field object of kind <paramref name="kind"/> with its front bottom corner at <paramref name="position"/>; an unknown kind places nothing.</summary>
    public void PlaceFieldObject(int kind, Vector3 position)
    {
        if (!kinds.TryGetValue(kind, out var entry)) return;
        if (!built.TryGetValue(kind, out var look))
        {
            var art = ArtLibrary.Get(entry.Art, runtime.Log, MapReader.StandInSize(entry));
            look = (art, ObjeTemplate.DamageGraph(art.Size));
            built[kind] = look;
        }
        ObjeTemplate.Build(entry, look.Art, look.Damage, parent, position);
    }
}
