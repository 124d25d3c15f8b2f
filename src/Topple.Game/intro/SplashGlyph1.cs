using System.Numerics;

namespace Topple.Game.intro;

/// <summary>Logo glyph 1: it slides down from one step above.</summary>
public sealed class SplashGlyph1 : SplashWipeIn
{
    protected override Vector3 SlideFrom => new(0f, SplashManager.fontMovePos * SplashManager.canvasScale, 0f);
}
