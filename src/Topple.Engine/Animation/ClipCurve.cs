namespace Topple.Engine.Animation;

/// <summary>
/// One animated property of a <see cref="Clip"/>: the object at <see cref="Path"/> below the animated object
/// ("" for the object itself) and a property of its transform ("localScale.x") or a float that one of its
/// components exposes through <see cref="IAnimatableFloats"/> (limited to <see cref="ComponentType"/> when set).
/// </summary>
public readonly record struct ClipCurve(string Path, string Property, Type? ComponentType, Curve Curve);
