using Topple.Engine.Rendering;

namespace Topple.Content.objects;

/// <summary>One kind of field object as the catalog lists it.</summary>
public sealed record ObjeKind(int Id, string DisplayName, string Art, int Size, int Hp, long Money, int Level, Color HideColor, string Dust)
{
    /// <summary>The name of the kind's skin object, which the skin catalog maps to <see cref="Id"/>.</summary>
    public string SkinName => "ObjeSkin_" + Art;
}
