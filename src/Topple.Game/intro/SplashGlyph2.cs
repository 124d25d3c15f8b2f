using System.Numerics;

namespace Topple.Game.intro;

/// <summary>Logo glyph 2: it slides down from two steps above.</summary>
public sealed class SplashGlyph2 : SplashWipeIn
{
    protected override Vector3 SlideFrom => new(0f, 2 * SplashManager.fontMovePos * SplashManager.canvasScale, 0f);
}
