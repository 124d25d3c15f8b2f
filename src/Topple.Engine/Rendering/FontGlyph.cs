using System.Drawing;

namespace Topple.Engine.Rendering;

/// <summary>Where a glyph's ink sits in a font atlas, how far below the line's top it is drawn, and how far the pen then moves (texels at scale 1).</summary>
public readonly record struct FontGlyph(int CodePoint, Rectangle Source, int OffsetY, int Advance);
