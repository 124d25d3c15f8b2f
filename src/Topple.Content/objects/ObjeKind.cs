using Topple.Engine.Rendering;

namespace Topple.Content.objects;

/// <summary>One kind of field object as the catalog lists it.</summary>
public sealed record ObjeKind(int Id, string DisplayName, string Art, int Size, int Hp, long Money, int Level, Color HideColor, Color DustColor)
{
    /// <summary>Dust and chips of a kind that names no colour: dry earth.</summary>
    public static readonly Color DefaultDust = Color.FromBytes(0xd9, 0xc3, 0x9a);

    /// <summary>The name of the kind's skin object, which the skin catalog maps to <see cref="Id"/>: its picture's.</summary>
    public string SkinName => Art;
}
