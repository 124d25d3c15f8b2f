using Topple.Engine.Core;

namespace Topple.Game.intro;

/// <summary>Sets every satellite going at once.</summary>
public sealed class SplashSatellitesController : Component, ISplashAnimator
{
    public SplashSatellite[] satellites { get; init; } = [];

    public void Init()
    {
        foreach (var satellite in satellites) satellite.Init();
    }

    public void StartAnimation()
    {
        foreach (var satellite in satellites) satellite.StartAnimation();
    }

    /// <summary>The first satellite's flag, which no satellite ever sets: nothing waits for them.</summary>
    public bool GetIsFinish() => satellites.Length > 0 && satellites[0].GetIsFinish();
}
