namespace Topple.Content.art;

/// <summary>The three faces of a box that the quarter view shows.</summary>
public enum BoxFace
{
    /// <summary>The face at x = 0, drawn left of the front edge.</summary>
    Left,

    /// <summary>The face at z = 0, drawn right of the front edge.</summary>
    Right,

    Top,
}
