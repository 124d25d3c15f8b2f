using System.Numerics;

namespace Topple.Game.intro;

/// <summary>Logo glyph 4: it slides up from one step below.</summary>
public sealed class SplashGlyph4 : SplashWipeIn
{
    protected override Vector3 SlideFrom => new(0f, -SplashManager.fontMovePos * SplashManager.canvasScale, 0f);
}
