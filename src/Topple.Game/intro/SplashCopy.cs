using System.Numerics;

namespace Topple.Game.intro;

/// <summary>The tagline: it fades and wipes in, gliding in from the right by a fixed distance that ignores the canvas scale.</summary>
public sealed class SplashCopy : SplashWipeIn
{
    protected override Vector3 SlideFrom => new(246f, 0f, 0f);

    protected override int Frames => SplashManager.showCopyFrame;

    protected override float EasingPow => SplashManager.showCopyEasingPow;

    protected override bool Fades => true;
}
