using Topple.Engine.Core;

namespace Topple.Engine.UI;

/// <summary>A value 0..1 shown as a bar: the fill image shows that share of itself.</summary>
public sealed class UISlider : Component
{
    /// <summary>The bar; its fill amount follows the value.</summary>
    public UIImage? Fill
    {
        get;
        set
        {
            field = value;
            Apply();
        }
    }

    public float Value
    {
        get;
        set
        {
            field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Apply();
        }
    }

    private void Apply()
    {
        if (Fill is { } fill) fill.FillAmount = Value;
    }
}
