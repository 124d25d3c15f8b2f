namespace Topple.Desktop.Simulate;

/// <summary>
/// How the skilled scripted player ranks a field object it can see: what it pays against the walk to it. Each size
/// pays about twice what the size below it does, so the rank doubles with the size, and a bigger object a walk away
/// wins over a small one at its feet while a far one loses to a near one a size smaller. (The greedy player just takes
/// the nearest.) Size squared in place of the payout, which undervalues the big objects, won fewer matches; so did
/// counting in what stands round an object, and passing over objects another character stands nearer to.
/// </summary>
internal static class TargetScore
{
    /// <summary>Walking counts as free before an object's distance starts to weigh against its size, world units.</summary>
    public const float FreeWalk = 20f;

    public static float Planned(int size, float distance) => MathF.ScaleB(1f, size) / (distance + FreeWalk);
}
