using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>A glyph laid out on the screen: its whole drawing lands in <see cref="Rect"/> (pixels, y up).</summary>
public readonly record struct PlacedGlyph(FontGlyph Glyph, UIRect Rect);
