using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Rendering;

namespace Topple.Content.skins;

/// <summary>A skin as read from its file: the figure's parts in parent-first order, its controller with the clips, tints and attack volume.</summary>
internal sealed record SkinDefinition(
    string Key,
    Color Color,
    Color ScaleColor,
    IReadOnlyList<SkinPart> Parts,
    ControllerGraph Graph,
    SkinAttackBox? Attack);

/// <summary>
/// One bone of the figure, with the picture it carries (if any). <see cref="Parent"/> indexes an earlier part, or is
/// −1 for a part on the figure itself; <see cref="Path"/> is the bone's path from the skin object, as clips name it.
/// </summary>
internal sealed record SkinPart(string Name, int Parent, string Path, Vector2 At, float Rot, int Order, bool Flat, bool Hidden, Sprite? Sprite);

/// <summary>The attack volume in figure texels (x forward, y up, z across the view).</summary>
internal sealed record SkinAttackBox(Vector3 Center, Vector3 Size);
