using System.Collections;
using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.intro;

/// <summary>A satellite: it flies out of the globe's centre to its place, then drifts on and shrinks to nothing. Nothing waits for it.</summary>
public sealed class SplashSatellite : SplashBehaviour
{
    private const int FlyOutFrames = 15;
    private const int VanishFrames = 20;

    public override void Init()
    {
        isFinish = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Its designed local position is where it flies to.</summary>
    protected override void Prepare()
    {
        LayOut(SceneObject);
        defaultPos = Transform.LocalPosition;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override IEnumerator Animating()
    {
        var reached = 0f;
        for (var count = 0; count <= FlyOutFrames; count++)
        {
            var t = (float)count / FlyOutFrames;
            Transform.LocalPosition = defaultPos * t;
            reached = GetSimpleEasing(1f - t, 0.25f);
            Transform.LocalScale = new Vector3(reached);
            yield return Wait.NextFrame;
        }

        for (var count = 0; count <= VanishFrames; count++)
        {
            var a = GetSimpleEasing(1f - ((float)count / VanishFrames), 1.4f);
            Transform.LocalPosition = Vector3.Lerp(defaultPos, defaultPos * 1.2f, a);
            Transform.LocalScale = new Vector3(float.Lerp(reached, 0f, a));
            yield return Wait.NextFrame;
        }
    }
}
