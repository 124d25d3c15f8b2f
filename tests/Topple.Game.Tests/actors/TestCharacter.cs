using Topple.Engine.Animation;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

/// <summary>The player's character with its protected state and parts in reach of the tests.</summary>
public sealed class TestCharacter : MyCharacter
{
    public ID State
    {
        get => bodyState;
        set => bodyState = value;
    }

    public ClipPlayer? Anim => anim;

    public AnimationController? SkinAnimator => skinAnimator;

    public PlayerAttack? Attack => playerAttack;

    public float Yaw => root!.Transform.LocalEulerAngles.Y;

    public float Scale => root!.Transform.LocalScale.X;
}
