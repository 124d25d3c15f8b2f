using System.Numerics;
using RectangleF = System.Drawing.RectangleF;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;

namespace Topple.Game.debug;

/// <summary>
/// Puts the skin below its object through its states the way a character would, waiting for the skin's own events
/// before each next step: idle, a walk (back and forth over <see cref="patrol"/> units along the screen, turning at
/// the ends), the three attacks of a combo, a hit, lying down and getting up. With <see cref="hold"/> set it shows
/// that one state over and over instead. Writes the skin's name and state under its feet when given a camera.
/// </summary>
public class SkinShowcase : Component
{
    private const float idleTime = 1.2f;
    private const float walkTime = 2.4f;
    private const float downTime = 1.2f;
    private const float pauseTime = 0.5f;
    private const float turnSpeed = 360f;
    private const float walkSpeed = 16f;

    // Behind each label line: the lawn's light greens swallow white and yellow letters.
    private static readonly Color card = new(0.05f, 0.05f, 0.1f, 0.7f);

    private enum Step { Idle, Walk, Attack, Damage, Down, Awake, Pause }

    private readonly string[] attackTriggers = ["attack1", "attack2", "attack3"];
    private AnimationController? controller;
    private RenderModule? render;
    private Step step;
    private float timer;
    private int attack;
    private bool facingRight;
    private float travelled;

    public string label { get; init; } = "";

    public FontFace? font { get; init; }

    public Camera? labelCamera { get; init; }

    /// <summary>Seconds into the cycle at which this showcase starts, so neighbours show different states.</summary>
    public float startAt { get; init; }

    /// <summary>How far the walk goes each way, in world units along the screen's horizontal; 0 walks on the spot.</summary>
    public float patrol { get; init; }

    /// <summary>A state of the character controller to show again and again, or null to go through them all.</summary>
    public string? hold { get; init; }

    /// <summary>Events heard from the skin, by name, for checking that they all arrive.</summary>
    public Dictionary<string, int> heard { get; } = new(StringComparer.Ordinal);

    protected override void OnStart()
    {
        base.OnStart();
        render = Runtime.GetModule<RenderModule>();
        facingRight = MathF.Abs(Transform.LocalEulerAngles.Y - 180f) < 90f;
        controller = SceneObject.GetComponentInChildren<AnimationController>();
        var skin = SceneObject.GetComponentInChildren<PlayerSkin>();
        if (controller is null || skin is null)
        {
            Log.Warning($"SkinShowcase on '{Name}' has no skin below it");
            return;
        }
        listen(skin.onAttackSe, "OnAttackSe", null);
        listen(skin.onAttackActive, "OnAttackActive", null);
        listen(skin.onAttackDeactive, "OnAttackDeactive", null);
        listen(skin.onAttackEnd, "OnAttackEnd", attackEnded);
        listen(skin.onDamageSe, "OnDamageSe", null);
        listen(skin.onDamageEnd, "OnDamageEnd", () => enter(hold == "damage" ? Step.Pause : Step.Down));
        if (hold == "walk") controller.SetBool("walk", true);
        enter(hold is null or "idle" or "walk" ? Step.Idle : Step.Pause);
        timer = -startAt;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (controller is null) return;
        timer += Time.DeltaTime;
        switch (step)
        {
            case Step.Idle when hold is null && timer >= idleTime:
                controller.SetBool("walk", true);
                enter(Step.Walk);
                break;
            case Step.Walk:
                walk();
                if (timer < walkTime) break;
                controller.SetBool("walk", false);
                startAttack(0);
                break;
            case Step.Down when hold != "down" && timer >= downTime:
                controller.SetTrigger("awake");
                enter(Step.Awake);
                break;
            case Step.Awake when controller.IsInState("idle"):
                enter(hold is null ? Step.Idle : Step.Pause);
                break;
            case Step.Pause when timer >= pauseTime:
                replay();
                break;
        }
        turn();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (render is null || font is null || labelCamera is null || controller is null) return;
        var feet = labelCamera.WorldToScreenPoint(Transform.Position);
        drawCentred(label, feet.X, feet.Y - 6f, Color.White);
        drawCentred(controller.CurrentStateName ?? "", feet.X, feet.Y - 6f - font.LineHeight * 2, new Color(1f, 0.9f, 0.5f));
    }

    /// <summary>What a held state does again after its pause.</summary>
    private void replay()
    {
        var held = Array.IndexOf(attackTriggers, hold);
        if (held >= 0) startAttack(held);
        else
        {
            controller!.SetTrigger("damage");
            enter(Step.Damage);
        }
    }

    private void startAttack(int index)
    {
        attack = index;
        controller!.SetTrigger(attackTriggers[index]);
        enter(Step.Attack);
    }

    private void attackEnded()
    {
        if (hold is not null) enter(Step.Pause);
        else if (attack + 1 < attackTriggers.Length) startAttack(attack + 1);
        else
        {
            controller!.SetTrigger("damage");
            enter(Step.Damage);
        }
    }

    private void enter(Step next)
    {
        step = next;
        timer = 0f;
    }

    private void listen(EventList list, string name, Action? then)
    {
        heard[name] = 0;
        list.AddListener(() =>
        {
            heard[name]++;
            then?.Invoke();
        });
    }

    /// <summary>A line of the label on a dark card: white or yellow letters alone hardly show on the lawn's light greens.</summary>
    private void drawCentred(string text, float x, float top, Color colour)
    {
        var width = font!.MeasureWidth(text) * 2;
        var left = MathF.Round(x - width / 2f);
        var lineHeight = font.LineHeight * 2;
        render!.Screen.DrawRect(new RectangleF(left - 4f, MathF.Round(top) - lineHeight, width + 8f, lineHeight), card);
        render.Screen.DrawText(font, text, new Vector2(left, MathF.Round(top)), 2, colour);
    }

    private void walk()
    {
        if (patrol <= 0f) return;
        var distance = walkSpeed * Time.DeltaTime;
        travelled += distance;
        if (travelled >= patrol)
        {
            travelled = 0f;
            facingRight = !facingRight;
        }
        // One unit right on screen is half a unit along +x and −z.
        var direction = facingRight ? 1f : -1f;
        Transform.LocalPosition += new Vector3(0.5f, 0f, -0.5f) * (direction * distance);
    }

    /// <summary>Turns towards the facing at <see cref="turnSpeed"/>: yaw 180 faces right, 0 left, as a character does.</summary>
    private void turn()
    {
        var yaw = Transform.LocalEulerAngles.Y;
        var target = facingRight ? 180f : 0f;
        var delta = ((target - yaw) % 360f + 540f) % 360f - 180f;
        if (delta == 0f) return;
        var stepDegrees = turnSpeed * Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0f, MathF.Abs(delta) <= stepDegrees ? target : yaw + MathF.CopySign(stepDegrees, delta), 0f);
    }
}
