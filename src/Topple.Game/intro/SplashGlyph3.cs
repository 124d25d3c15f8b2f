using System.Numerics;

namespace Topple.Game.intro;

/// <summary>Logo glyph 3: it wipes in where it stands.</summary>
public sealed class SplashGlyph3 : SplashWipeIn
{
    protected override Vector3 SlideFrom => Vector3.Zero;
}
