using System.Collections;
using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.intro;

/// <summary>One dot of a burst: it shoots out from the group's corner to <see cref="targetPos"/>, shrinking away as it goes.</summary>
public sealed class SplashEndDot : SplashBehaviour
{
    public Vector3 startScale { get; set; } = Vector3.One;

    /// <summary>Where it ends, from the group's origin, in local units.</summary>
    public Vector3 targetPos { get; set; }

    public override void Init()
    {
        isFinish = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
        image = SceneObject.GetComponent<Engine.UI.UIImage>();
    }

    protected override IEnumerator Animating()
    {
        Transform.LocalScale = startScale;
        for (var count = 0; count <= SplashManager.dotFromFontFrame; count++)
        {
            var a = GetSimpleEasing(1f - ((float)count / SplashManager.dotFromFontFrame), 1.5f);
            Transform.LocalPosition = targetPos * a;
            Transform.LocalScale = startScale * (1f - a);
            yield return Wait.NextFrame;
        }

        isFinish = true;
    }
}
