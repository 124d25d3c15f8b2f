namespace Topple.Engine.Animation;

/// <summary>
/// One key of a <see cref="Curve"/>: the value at a time and the slopes (value per second) arriving at and
/// leaving it. An infinite out-slope holds the value until the next key, for stepped curves.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);
