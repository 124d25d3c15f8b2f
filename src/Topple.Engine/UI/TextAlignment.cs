namespace Topple.Engine.UI;

/// <summary>Where a text's block of lines sits in its rectangle, and how each line lines up.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
