using Topple.Engine.Core;

namespace Topple.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle. Graphics draw in hierarchy order (parents before children, siblings
/// in order), so later ones cover earlier ones; pointers hit them in the reverse order.
/// </summary>
public abstract class UIGraphic : Component
{
    /// <summary>Whether pointers stop at this graphic (an invisible one still catches them).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle on the same object, added when the object had none.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
    }
}
