namespace Topple.Engine.Rendering;

/// <summary>What a named shader parameter holds.</summary>
public enum ParameterKind
{
    Float,
    Color,
    Texture,
}
