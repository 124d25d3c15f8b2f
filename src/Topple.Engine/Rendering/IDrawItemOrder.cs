namespace Topple.Engine.Rendering;

/// <summary>An order of draw items that reads them in place (they are too large to copy for every comparison).</summary>
internal interface IDrawItemOrder
{
    int Compare(in DrawItem a, in DrawItem b);
}
