using System.Collections;
using System.Numerics;

namespace Topple.Game.intro;

/// <summary>A picture of the logo's lettering: it wipes in while it slides into place from an offset of its own.</summary>
public abstract class SplashWipeIn : SplashBehaviour
{
    /// <summary>Where the slide starts, from the resting position, in world units.</summary>
    protected abstract Vector3 SlideFrom { get; }

    protected virtual int Frames => SplashManager.showFontFrame;

    protected virtual float EasingPow => SplashManager.showFontEasingPow;

    protected virtual bool Fades => false;

    public override void Init()
    {
        base.Init();
        animateStartPos = SlideFrom;
    }

    protected override IEnumerator Animating() => BaseAnimation(Frames, EasingPow, Fades);
}
