using System.Collections;
using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.intro;

/// <summary>
/// A dot that leaps from the globe's centre to a glyph: it rises to a peak above its target, growing to
/// <see cref="topScale"/>, falls onto the target at its natural size and vanishes there.
/// </summary>
public sealed class SplashDot : SplashBehaviour
{
    private const int HalfFrames = SplashManager.dotToFontFrame / 2;
    private const int VanishFrames = 3;

    /// <summary>Where it lands, in world units.</summary>
    public Vector3 targetPos { get; set; }

    /// <summary>Its scale at the top of the arc.</summary>
    public Vector3 topScale { get; set; } = Vector3.One;

    /// <summary>Hidden at its parent's origin, which becomes where it leaps from.</summary>
    public override void Init()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
        base.Init();
    }

    protected override IEnumerator Animating()
    {
        // A dot that starts above its target climbs higher, so it still arcs over and drops onto it.
        var topY = targetPos.Y + (defaultPos.Y < targetPos.Y ? 100f : 200f);
        var midX = (defaultPos.X + targetPos.X) * 0.5f;
        Transform.LocalScale = Vector3.Zero;
        for (var count = 0; count <= HalfFrames; count++)
        {
            var t = (float)count / HalfFrames;
            var ey = GetSimpleEasing(1f - t, 2.2f);
            var ex = GetSimpleEasing(1f - t, 1.2f);
            Transform.Position = new Vector3(float.Lerp(defaultPos.X, midX, ex), float.Lerp(defaultPos.Y, topY, ey), 0f);
            Transform.LocalScale = topScale * ey;
            yield return Wait.NextFrame;
        }

        for (var count = 1; count <= HalfFrames; count++)
        {
            var t = (float)count / HalfFrames;
            var ey = GetSimpleEasing(t, 2.2f);
            var ex = GetSimpleEasing(t, 1.2f);
            Transform.Position = new Vector3(float.Lerp(targetPos.X, midX, ex), float.Lerp(targetPos.Y, topY, ey), 0f);
            Transform.LocalScale = Vector3.Lerp(Vector3.One, topScale, ey);
            yield return Wait.NextFrame;
        }

        isFinish = true;
        for (var count = 0; count <= VanishFrames; count++)
        {
            Transform.LocalScale = new Vector3(1f - ((float)count / VanishFrames));
            yield return Wait.NextFrame;
        }
    }
}
