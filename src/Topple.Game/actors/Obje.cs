using System.Globalization;
using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Game.match;
using Topple.Game.presentation;

namespace Topple.Game.actors;

/// <summary>
/// A field object that characters knock down for money. A hit from an attack volume of a character that may knock
/// it down takes hit points and plays the skin's damage animation; the hit that empties them marks the killer, who
/// is paid when that animation ends. The object then sinks into the ground and is removed. While the player's
/// character cannot knock it down yet, its picture wears a warning tint.
/// </summary>
public class Obje : BodyState, IPhysicsReceiver
{
    public const string tagName = "Obje";
    public const string detectTag = "ObjeDetect";
    public const string damageTrigger = "damage";

    /// <summary>The tint that shows nothing, worn by every object in reach of the player's character.</summary>
    public static readonly Color hideColorDefault = new(1f, 1f, 1f, 0f);

    private const string collisionLayerPrefix = "ObjeCollisionLv";
    private const string attackTag = "PlayerAttack";

    private float hp;
    private long payout;

    /// <summary>Hit points; never below 0.</summary>
    public float Hp { get => hp; init => hp = value; }

    /// <summary>Paid to the killer; objects of level 4 and up pay seven eighths of the designer value.</summary>
    public long money { get => payout; init => payout = value; }

    /// <summary>Compared with a character's attackable size.</summary>
    public int size { get; init; }

    /// <summary>Tint worn while the player's character cannot knock this object down.</summary>
    public Color hideColor { get; init; }

    /// <summary>Selects the collider's physics layer and the payout discount.</summary>
    public int level { get; init; }

    /// <summary>Seconds the sinking lasts.</summary>
    public float deadAnimationTime { get; init; } = 1f;

    /// <summary>How much deeper than its own height the object sinks, world units.</summary>
    public float deadAnimationYOffset { get; init; } = 10f;

    /// <summary>The colour of the chips a hit knocks off and of the dust where the object falls: its material's.</summary>
    public Color dustColor { get; init; } = Color.White;

    /// <summary>The effect played where a hit lands; empty plays none.</summary>
    public string hitEffect { get; init; } = "";

    /// <summary>The effect of chips, in <see cref="dustColor"/>, knocked off by a hit and by the fall; empty plays none.</summary>
    public string chipsEffect { get; init; } = "";

    /// <summary>The effect of dust, in <see cref="dustColor"/>, where the object falls; empty plays none.</summary>
    public string dustEffect { get; init; } = "";

    public float deadAnimationTimeCount { get; private set; }

    public float deadStartY { get; private set; }

    public float deadEndY { get; private set; }

    /// <summary>The character whose hit emptied the hit points.</summary>
    public Player? killPlayer { get; private set; }

    /// <summary>The character whose hit is being played.</summary>
    public Player? damagePlayer { get; private set; }

    public SceneObject? skinRoot { get; private set; }

    public SceneObject? skin { get; private set; }

    public PseudoSprite? pseudoSprite { get; private set; }

    public ObjeSkin? objeSkin { get; private set; }

    protected AnimationController? skinAnimator { get; private set; }

    // Tells whether anyone sees the frames: the tint that marks what the player's character may not attack is left alone when nobody does.
    private RenderModule? render;

    /// <summary>The physics layer of an object's collider at <paramref name="level"/>.</summary>
    public static string collisionLayerName(int level) => collisionLayerPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seven eighths of <paramref name="money"/> in 32-bit floating point, rounded half to even.</summary>
    public static long discountedMoney(long money) => (int)MathF.Round(money * 0.875f, MidpointRounding.ToEven);

    public void damage(float value) => hp = Math.Max(hp - value, 0f);

    public bool isHpZero() => hp <= 0f;

    protected override void OnStart()
    {
        base.OnStart();
        skinRoot = SceneObject.Find("Root/SkinRoot");
        skin = skinRoot is { ChildCount: > 0 } holder ? holder.GetChild(0) : null;
        if (skin is null)
        {
            // Nothing of the object can work without its look: it stays where it is, untouchable.
            Log.Error($"{Name}: a field object needs its skin under Root/SkinRoot; it stays inert");
            bodyState = ID.Null;
            Enabled = false;
            return;
        }
        render = Runtime.GetModule<RenderModule>();
        skinAnimator = skin.GetComponent<AnimationController>();
        if (skinAnimator is not null) skinAnimator.Enabled = false;
        pseudoSprite = skin.GetComponent<PseudoSprite>();
        objeSkin = skin.GetComponent<ObjeSkin>();
        objeSkin?.Initialize(this);

        if (SceneObject.Find("Root/Collision") is { } collision) setCollisionLayer(collision);
        if (level >= 4) payout = discountedMoney(payout);
    }

    /// <summary>A trigger volume entered the object's own volume: a hit, if it is an attack that may land.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var volume = other.SceneObject;
        if (volume.Tag != attackTag || !isAttackable || isDamage) return;
        var player = volume.GetComponentInParent<Player>();
        if (player is null || !player.isAttackableObje(this)) return;

        damagePlayer = player;
        hp = Math.Max(hp - (volume.GetComponent<PlayerAttack>()?.damage ?? 0f), 0f);
        if (hp <= 0f)
        {
            killPlayer = player;
            player.addMoneyForEffect(payout);
        }
        if (skinAnimator is not null)
        {
            skinAnimator.Enabled = true;
            skinAnimator.SetTrigger(damageTrigger);
        }
        bodyState = ID.Damage;
        playEffect(hitEffect, 1f, Color.White);
        playEffect(chipsEffect, 1f, dustColor);
    }

    /// <summary>Raised by the damage animation: the player's character hears its own hits.</summary>
    public void OnDamageSe()
    {
        if (damagePlayer is not { IsAlive: true } player || !player.isOwner()) return;
        GameRule.instance?.audioManager?.play("SEDamage");
    }

    /// <summary>Raised at the end of the damage animation: an emptied object pays its killer and sinks; one with hit points left stands again.</summary>
    public void OnEndDamage()
    {
        if (hp > 0f)
        {
            // Left standing, it may be hit and chosen as a target again.
            if (isDamage) bodyState = ID.Normal;
            return;
        }
        if (isDead) return;
        if (killPlayer is { IsAlive: true } killer)
        {
            killer.addMoney(payout);
            killer.addObjeKillCount(1);
            if (objeSkin?.objeSkinID is { Length: > 0 } id) killer.addKillObjeIDList(id);
        }
        startSinking();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isDead || skinRoot is null) return;
        if (deadAnimationTimeCount > deadAnimationTime)
        {
            SceneObject.Destroy();
            return;
        }
        var t = deadAnimationTime > 0f ? Math.Clamp(deadAnimationTimeCount / deadAnimationTime, 0f, 1f) : 1f;
        var position = skinRoot.Transform.LocalPosition;
        skinRoot.Transform.LocalPosition = position with { Y = deadStartY + ((deadEndY - deadStartY) * t) };
        deadAnimationTimeCount += Time.DeltaTime;
    }

    // After every per-frame update, so a level-up earlier in the frame shows at once.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (pseudoSprite is null || render is { Watched: false } || GameRule.instance?.myCharacter is not { IsAlive: true } me) return;
        pseudoSprite.scaleColor = me.isAttackableObje(this) ? hideColorDefault : hideColor;
    }

    private void startSinking()
    {
        bodyState = ID.Dead;
        deadStartY = skinRoot!.Transform.LocalPosition.Y;
        deadEndY = deadStartY - (pseudoSprite?.Size.Y ?? 0) - deadAnimationYOffset;
        deadAnimationTimeCount = 0f;
        // Bigger things throw up more dust.
        var spread = MathF.Max(1f, (pseudoSprite?.Size.X ?? 8) / 10f);
        playEffect(dustEffect, spread, dustColor);
        playEffect(chipsEffect, spread, dustColor);
    }

    private void playEffect(string name, float scale, Color tint)
    {
        if (name.Length == 0 || EffectManager.instance is not { } effects) return;
        var centre = pseudoSprite is { } sprite ? new Vector3(sprite.Size.X, sprite.Size.Y, sprite.Size.Z) * 0.5f : Vector3.Zero;
        effects.Play(name, Transform.Position + centre, scale, tint);
    }

    private void setCollisionLayer(SceneObject collision)
    {
        var name = collisionLayerName(level);
        var layer = Runtime.Layers.NameToLayer(name);
        if (layer >= 0) collision.Layer = layer;
        else Log.Warning($"{Name}: there is no physics layer '{name}'; its collider keeps its layer");
    }
}
