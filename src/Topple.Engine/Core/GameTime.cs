namespace Topple.Engine.Core;

/// <summary>The engine clock: scaled and unscaled frame time, totals, and the fixed physics step.</summary>
public sealed class GameTime
{
    /// <summary>A frame never counts for more than this, so a stall does not teleport the game.</summary>
    public const float MaxDeltaTime = 0.1f;

    public const float FixedStep = 1f / 60f;

    /// <summary>Physics steps one frame may run; with <see cref="MaxDeltaTime"/> at most six are ever needed.</summary>
    public const int MaxStepsPerFrame = 8;

    private float timeScale = 1f;
    private double accumulator;

    /// <summary>Scaled time of this frame, or <see cref="FixedStep"/> scaled while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled game time since start, in seconds.</summary>
    public double TotalTime { get; private set; }

    public double UnscaledTotalTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    internal int BeginFrame(double measuredDelta)
    {
        UnscaledDeltaTime = (float)Math.Clamp(measuredDelta, 0, MaxDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        TotalTime += FrameDeltaTime;
        UnscaledTotalTime += UnscaledDeltaTime;
        FrameCount++;
        var plan = FixedStepper.Plan(accumulator, FrameDeltaTime, FixedStep, MaxStepsPerFrame);
        accumulator = plan.Leftover;
        return plan.Steps;
    }
}
