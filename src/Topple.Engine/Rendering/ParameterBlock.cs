using System.Numerics;

namespace Topple.Engine.Rendering;

/// <summary>
/// Named shader parameters: textures, floats and colours. A renderer keeps one; code reads it into its own
/// block, changes some values and writes it back, and every parameter it did not touch stays as it was.
/// Lookups compare names ordinally; a block holds a handful of entries, so a linear search is the fastest.
/// </summary>
public sealed class ParameterBlock
{
    private Entry[] entries = new Entry[4];

    public int Count { get; private set; }

    /// <summary>Bumped whenever a value actually changes, so caches can skip unchanged blocks.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public void SetColor(string name, Color value) => Set(name, ParameterKind.Color, value.ToVector4(), null);

    public void SetTexture(string name, Texture? value) => Set(name, ParameterKind.Texture, Vector4.Zero, value);

    public bool Has(string name) => IndexOf(name) >= 0;

    public bool TryGetFloat(string name, out float value)
    {
        var i = IndexOf(name, ParameterKind.Float);
        value = i >= 0 ? entries[i].Value.X : 0f;
        return i >= 0;
    }

    public bool TryGetColor(string name, out Color value)
    {
        var i = IndexOf(name, ParameterKind.Color);
        value = i >= 0 ? Color.FromVector4(entries[i].Value) : Color.Clear;
        return i >= 0;
    }

    public bool TryGetTexture(string name, out Texture? value)
    {
        var i = IndexOf(name, ParameterKind.Texture);
        value = i >= 0 ? entries[i].Texture : null;
        return i >= 0;
    }

    public float GetFloat(string name, float fallback = 0f) => TryGetFloat(name, out var value) ? value : fallback;

    public Color GetColor(string name, Color fallback = default) => TryGetColor(name, out var value) ? value : fallback;

    public Texture? GetTexture(string name) => TryGetTexture(name, out var value) ? value : null;

    /// <summary>A float or colour as four numbers (a float in x), false when the block has no such value.</summary>
    public bool TryGetVector(string name, out Vector4 value)
    {
        var i = IndexOf(name);
        var found = i >= 0 && entries[i].Kind != ParameterKind.Texture;
        value = found ? entries[i].Value : Vector4.Zero;
        return found;
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(entries, 0, Count);
        Count = 0;
        Version++;
    }

    /// <summary>Makes this block hold exactly what <paramref name="source"/> holds; no allocation once it has room.</summary>
    public void CopyFrom(ParameterBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        if (SameAs(source)) return;
        if (entries.Length < source.Count) entries = new Entry[source.entries.Length];
        Array.Copy(source.entries, entries, source.Count);
        if (Count > source.Count) Array.Clear(entries, source.Count, Count - source.Count);
        Count = source.Count;
        Version++;
    }

    private bool SameAs(ParameterBlock other)
    {
        if (other.Count != Count) return false;
        for (var i = 0; i < Count; i++)
            if (!entries[i].Equals(other.entries[i])) return false;
        return true;
    }

    private void Set(string name, ParameterKind kind, Vector4 value, Texture? texture)
    {
        var entry = new Entry(name, kind, value, texture);
        var i = IndexOf(name);
        if (i >= 0)
        {
            if (entries[i].Equals(entry)) return;
            entries[i] = entry;
        }
        else
        {
            if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
            entries[Count++] = entry;
        }
        Version++;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(entries[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int IndexOf(string name, ParameterKind kind)
    {
        var i = IndexOf(name);
        return i >= 0 && entries[i].Kind == kind ? i : -1;
    }

    private readonly record struct Entry(string Name, ParameterKind Kind, Vector4 Value, Texture? Texture);
}
