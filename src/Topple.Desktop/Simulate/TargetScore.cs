namespace Topple.Desktop.Simulate;

/// <summary>
/// How the skilled scripted player ranks a field object it can see: size squared against the walk, so a bigger object
/// a little further on wins over a small one at its feet, and a far one loses to a near one a size smaller. (The
/// greedy player just takes the nearest.) Money per second of walking and swinging, with what stands round an object
/// and who else is nearer to it counted in, measured no better over 32 matches a map.
/// </summary>
internal static class TargetScore
{
    /// <summary>Walking counts as free before an object's distance starts to weigh against its size, world units.</summary>
    public const float FreeWalk = 20f;

    public static float Planned(int size, float distance) => size * size / (distance + FreeWalk);
}
