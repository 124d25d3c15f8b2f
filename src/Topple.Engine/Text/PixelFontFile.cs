namespace Topple.Engine.Text;

/// <summary>One text file of glyph drawings, named so that problems can point at it.</summary>
public readonly record struct PixelFontFile(string Name, string Text);
