using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.intro;

/// <summary>
/// The dots that leap from the globe, one to a corner of each glyph's starting place; the fifth and later dots,
/// if any, keep the target they were given.
/// </summary>
public sealed class DotToFontController : Component, ISplashAnimator
{
    public SplashDot[] dots { get; init; } = [];

    public void Init()
    {
        var manager = SceneObject.GetComponentInParent<SplashManager>();
        var fontX = SplashManager.fontX;
        var fontY = SplashManager.fontY;
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            dot.Init();
            var (glyph, offset, top) = i switch
            {
                0 => (manager?.glyph1 as SplashBehaviour, new Vector3(fontX, fontY, 0f), 1.5f),
                1 => (manager?.glyph2, new Vector3(-fontX, fontY, 0f), 2f),
                2 => (manager?.glyph3, new Vector3(fontX, fontY, 0f), 1.5f),
                3 => (manager?.glyph4, new Vector3(fontX, -fontY, 0f), 1.25f),
                _ => (null, Vector3.Zero, 1f),
            };
            if (glyph is not null) dot.targetPos = glyph.StartPosition + offset;
            dot.topScale = new Vector3(top);
            dot.Init();
        }
    }

    public void StartAnimation()
    {
        foreach (var dot in dots) dot.StartAnimation();
    }

    /// <summary>Dot 0's flag: set as it lands.</summary>
    public bool GetIsFinish() => dots.Length == 0 || dots[0].GetIsFinish();
}
