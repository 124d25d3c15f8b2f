using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle. Graphics draw in hierarchy order (parents before children, siblings
/// in order), so later ones cover earlier ones; pointers hit them in the reverse order.
/// </summary>
public abstract class UIGraphic : Component
{
    /// <summary>Whether pointers stop at this graphic (an invisible one still catches them).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The designer's colour: the fill of a plain image, the tint of a picture, the colour of a text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A second tint over <see cref="Color"/>, set by controls that show a state (a pressed button).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, channel by channel.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The rectangle on the same object, added when the object had none.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
    }

    /// <summary>Draws the graphic as it is now; called once per rendered frame while it is enabled and shown.</summary>
    protected internal virtual void Draw(UIPainter painter)
    {
    }
}
