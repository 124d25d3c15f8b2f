using System.Drawing;

namespace Topple.Engine.Rendering;

/// <summary>
/// A rectangle drawn over the 3D view: <see cref="Rect"/> in screen pixels (origin bottom-left), filled with
/// <see cref="Color"/>, or with the texels <see cref="Source"/> (origin top-left) of <see cref="Texture"/> tinted by it,
/// An untextured quad may be turned <see cref="Rotation"/> degrees counter-clockwise about the middle of its left
/// edge: that is how lines are drawn.
/// </summary>
public readonly record struct ScreenQuad(RectangleF Rect, Texture? Texture, Rectangle Source, Color Color, int Order, int Sequence, float Rotation = 0f);
