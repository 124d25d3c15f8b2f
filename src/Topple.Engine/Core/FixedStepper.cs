namespace Topple.Engine.Core;

/// <summary>The result of planning one frame's physics steps.</summary>
public readonly record struct FixedStepPlan(int Steps, double Leftover);

/// <summary>
/// Pure step arithmetic shared by every host: the accumulated time plus this frame's time gives a whole
/// number of fixed steps and a leftover carried to the next frame. A backlog beyond <c>maxSteps</c> is dropped
/// so a slow frame never snowballs into a slower one.
/// </summary>
public static class FixedStepper
{
    // Sums of 1/60 drift by a few ulps; a leftover this close to a whole step counts as one.
    private const double Tolerance = 1e-9;

    public static FixedStepPlan Plan(double accumulated, double frameTime, double fixedStep, int maxSteps)
    {
        if (fixedStep <= 0) throw new ArgumentOutOfRangeException(nameof(fixedStep), "The fixed step must be positive.");
        var total = Math.Max(0, accumulated) + Math.Max(0, frameTime);
        var steps = (int)Math.Floor(total / fixedStep + Tolerance);
        var leftover = total - steps * fixedStep;
        if (leftover < 0) leftover = 0;
        if (steps > maxSteps)
        {
            steps = Math.Max(0, maxSteps);
            leftover = 0;
        }
        return new FixedStepPlan(steps, leftover);
    }
}
