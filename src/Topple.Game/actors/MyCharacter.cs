using System.Numerics;
using Topple.Engine.Input;
using Topple.Engine.UI;
using Topple.Game.camera;

namespace Topple.Game.actors;

/// <summary>
/// The character the user steers with the on-screen joystick: any push walks at the level's full speed in the
/// stick's screen direction, the body turns to the side the stick points to, and the skin's "walk" follows the
/// movement. It is the one character whose sounds and vibrations the user gets, and the one whose knock-outs
/// pop coins: a burst of knock-outs shows one coin effect, a moment after the first of them.
/// </summary>
public class MyCharacter : Player
{
    // Stick right walks along world (+x, −z) and stick up along (+x, +z): the quarter view's screen axes.
    private static readonly Quaternion stickToWorld = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    private InputModule? input;

    /// <summary>The scene's stick; none means the character neither walks nor turns.</summary>
    public VirtualJoystick? joystick { get; set; }

    /// <summary>The pool of coin effects played after knock-outs (designer).</summary>
    public PlayerMoneyEffectManager? playerMoneyEffectManager { get; init; }

    /// <summary>Seconds from the first knock-out of a burst to its coin effect (designer).</summary>
    public float moneyEffetWaitTime { get; init; }

    /// <summary>Money announced since the last coin effect; it only marks that an effect is due.</summary>
    public long moneyForEffect { get; private set; }

    public float moneyEffetWaitTimeCount { get; private set; }

    public override bool isOwner() => true;

    public override void addMoneyForEffect(long value)
    {
        if (moneyForEffect <= 0) moneyEffetWaitTimeCount = moneyEffetWaitTime;
        moneyForEffect += value;
    }

    // The stick and the camera are taken before the Player steps, which hand the camera its starting zoom.
    protected override void OnStart()
    {
        velocity = Vector3.Zero;
        joystick = Runtime.Objects.FindFirst<VirtualJoystick>();
        playerCamera = Runtime.Objects.FindFirst<PlayerCamera>();
        input = Runtime.GetModule<InputModule>();
        base.OnStart();
        moneyForEffect = 0;
        moneyEffetWaitTimeCount = 0f;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (stick() is { } held && canMove && input is { AnyHeld: true })
        {
            var speed = getMoveSpeed();
            var direction = held.Direction;
            var n = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
            var d = new Vector3(n.X, 0f, Transform.LocalScale.Y * n.Y);
            var r = Vector3.Transform(d, stickToWorld);
            velocity = new Vector3(speed * r.X, 0f, speed * r.Z);
        }
        else velocity = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (stick() is not { } held) return;
        var x = held.Direction.X;
        // Either way the turn starts from the facing the body was turning to; an x of exactly 0 changes nothing.
        if (!isPause && ((x > 0f && !isRight) || (x < 0f && isRight))) Flip();
        // The coins count down even while the match is frozen.
        updateMoneyEffect();
    }

    private void updateMoneyEffect()
    {
        if (playerMoneyEffectManager is not { IsAlive: true } pool || moneyForEffect <= 0) return;
        if (moneyEffetWaitTimeCount > 0f)
        {
            moneyEffetWaitTimeCount -= Time.DeltaTime;
            return;
        }
        pool.playGetEffect();
        moneyForEffect = 0;
        moneyEffetWaitTimeCount = 0f;
    }

    private VirtualJoystick? stick() => joystick is { IsAlive: true } held ? held : null;
}
