namespace Topple.Engine.UI;

/// <summary>Which way an image's fill amount wipes it in.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right (or from the right with <see cref="UIImage.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (or from the top down with <see cref="UIImage.FillFromEnd"/>).</summary>
    Vertical,
}
