using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.intro;

/// <summary>
/// One burst: a fan of dots shot out from a glyph's corner, upwards or downwards, every third one lower and
/// smaller than the others.
/// </summary>
public sealed class SplashEndDotController : Component, ISplashAnimator
{
    /// <summary>The corner the burst leaves from, in world units.</summary>
    public Vector3 startPos { get; set; }

    public bool isUp { get; set; }

    public SplashEndDot[] endDots { get; init; } = [];

    public void Init()
    {
        Transform.Position = startPos;
        var up = isUp ? 1f : -1f;
        for (var i = 0; i < endDots.Length; i++)
        {
            var dot = endDots[i];
            var third = i % 3 == 0;
            dot.startScale = new Vector3(third ? 0.6f : 0.8f);
            dot.targetPos = new Vector3(-60f + (40f * i), up * (third ? 30f : 50f), 0f);
            dot.Init();
        }
    }

    public void StartAnimation()
    {
        foreach (var dot in endDots) dot.StartAnimation();
    }

    public bool GetIsFinish() => endDots.Length == 0 || endDots[0].GetIsFinish();
}
