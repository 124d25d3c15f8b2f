using Topple.Engine.Core;

namespace Topple.Engine.Tests.Core;

public class FixedStepperTests
{
    private const double Step = 1.0 / 60.0;

    [Theory]
    [InlineData(0.0, Step, 1, 0.0)]                    // the headless host's exact frame
    [InlineData(0.0, Step / 2, 0, Step / 2)]           // half a step waits for the next frame
    [InlineData(Step / 2, Step / 2, 1, 0.0)]           // ...and then completes one
    [InlineData(0.0, 2.5 * Step, 2, Step / 2)]         // a slow frame runs two and carries half
    [InlineData(0.0, 0.0, 0, 0.0)]                     // time scale 0
    [InlineData(0.0, -1.0, 0, 0.0)]                    // a negative frame time counts as none
    [InlineData(0.0, 1.0, 8, 0.0)]                     // a stall: capped at the limit, backlog dropped
    [InlineData(Step * 0.9999999999, 0.0, 1, 0.0)]     // rounding drift just below a step still counts
    public void Plans_whole_steps_and_carries_the_rest(double accumulated, double frame, int steps, double leftover)
    {
        var plan = FixedStepper.Plan(accumulated, frame, Step, maxSteps: 8);
        Assert.Equal(steps, plan.Steps);
        Assert.Equal(leftover, plan.Leftover, 9);
    }

    [Fact]
    public void Sixty_headless_frames_run_exactly_sixty_steps()
    {
        double accumulated = 0;
        var total = 0;
        for (var i = 0; i < 600; i++)
        {
            var plan = FixedStepper.Plan(accumulated, Step, Step, 8);
            accumulated = plan.Leftover;
            total += plan.Steps;
        }
        Assert.Equal(600, total);
    }

    [Fact]
    public void A_non_positive_step_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FixedStepper.Plan(0, Step, 0, 8));
}
