namespace Topple.Engine.Core;

/// <summary>
/// Which pairs of layers meet in physics: a pair that does not collide neither blocks movement nor reports
/// trigger overlaps or contacts. Content sets it up next to the layer names; every pair collides until told
/// otherwise. The table is symmetric.
/// </summary>
public sealed class LayerCollisionTable
{
    private readonly Layers layers;
    private readonly ulong[] masks = new ulong[Layers.MaxLayers];

    internal LayerCollisionTable(Layers layers)
    {
        this.layers = layers;
        Array.Fill(masks, ulong.MaxValue);
    }

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> meet; indices are taken modulo 64.</summary>
    public bool Collides(int a, int b) => ((masks[a & (Layers.MaxLayers - 1)] >> (b & (Layers.MaxLayers - 1))) & 1UL) != 0;

    /// <summary>The layers that meet layer <paramref name="layer"/>, as a mask.</summary>
    public ulong MaskFor(int layer) => masks[layer & (Layers.MaxLayers - 1)];

    public void SetCollides(int a, int b, bool collide)
    {
        CheckIndex(a, nameof(a));
        CheckIndex(b, nameof(b));
        if (collide)
        {
            masks[a] |= 1UL << b;
            masks[b] |= 1UL << a;
        }
        else
        {
            masks[a] &= ~(1UL << b);
            masks[b] &= ~(1UL << a);
        }
    }

    /// <summary>Sets a pair by layer names; a name that is not defined is a content error and throws.</summary>
    public void SetCollides(string a, string b, bool collide) => SetCollides(IndexOf(a), IndexOf(b), collide);

    public bool Collides(string a, string b) => Collides(IndexOf(a), IndexOf(b));

    private int IndexOf(string name)
    {
        var index = layers.NameToLayer(name);
        return index >= 0 ? index : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
    }

    private static void CheckIndex(int index, string name)
    {
        if (index < 0 || index >= Layers.MaxLayers)
            throw new ArgumentOutOfRangeException(name, index, $"Layer indices run from 0 to {Layers.MaxLayers - 1}.");
    }
}
