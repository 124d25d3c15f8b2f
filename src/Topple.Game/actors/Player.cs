using System.Globalization;
using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Game.camera;
using Topple.Game.presentation;

namespace Topple.Game.actors;

/// <summary>
/// Base of every character in a match. Money decides the level through the scene's level table; a level-up
/// grows the body root with a short generated clip, moves "Root/Collision" to the new level's physics layer,
/// buzzes the player's device and hands the camera the new zoom. Also turns the body root to face left or right
/// and keeps the counts of what the character knocked down.
/// </summary>
public partial class Player : BodyState
{
    public const string levelUpClipName = "levelUp";
    private const string collisionLayerPrefix = "PlayerCollisionLv";
    private const float levelUpClipLength = 0.4f;

    // Growth clips by the sizes they grow between, shared by every character of the match: a clip is only read.
    private static readonly ProcessStatic<Dictionary<(float From, float To), Clip>> growthClips = new(() => new());

    private readonly List<string> killObjeIDs = new();
    private int[] levelLayers = [];
    private long moneyValue;
    private bool facingRight;

    protected KinematicBody? rbody;
    protected AnimationController? skinAnimator;
    protected ClipPlayer? anim;
    protected PlayerCamera? playerCamera;
    protected PlayerSkin? skin;
    protected int attackComboIndex;
    protected int attackingComboIndex;
    protected float attackComboTime;

    /// <summary>Seconds left before a knocked-down character gets up.</summary>
    protected float downTime;

    /// <summary>Facing: true = right (body-root yaw 180°), false = left (yaw 0°). The designer value is the initial facing.</summary>
    public bool isRight { get => facingRight; init => facingRight = value; }

    /// <summary>Turning speed of the body root, degrees per second.</summary>
    public float flipSpeed { get; init; } = 180f;

    /// <summary>Seconds after an attack within which the next one continues the combo.</summary>
    public float attackComboInterval { get; init; }

    /// <summary>The point the camera follows.</summary>
    public SceneObject? cameraRoot { get; init; }

    /// <summary>Sound registry for the character's attack sounds.</summary>
    public AudioManager? audioManager { get; init; }

    /// <summary>Money collected; the designer value is the starting amount.</summary>
    public long money { get => moneyValue; init => moneyValue = value; }

    /// <summary>Speed factor while <see cref="BodyState.ID.Down"/>.</summary>
    public float speedMultiplyAtDown { get; init; } = 0.65f;

    /// <summary>0-based level, an index into the level table.</summary>
    public int level { get; protected set; }

    /// <summary>The level as shown to people, starting at 1.</summary>
    public int levelForDisplay => level + 1;

    public Color keyColor { get; private set; }

    public string nickname { get; private set; } = "";

    public int knocDownCount { get; private set; }

    public int objeKillCount { get; private set; }

    /// <summary>Distinct skin IDs of the field objects this character knocked out.</summary>
    public IReadOnlyList<string> killObjeIDList => killObjeIDs;

    public bool canFlip => !isPause;

    /// <summary>
    /// Called once by whoever builds the match, after the skin was made and before the character first runs:
    /// takes the identity, the skin and its attack volume (switched off), clears the knock-out counts and pauses the character until play starts.
    /// </summary>
    public void Initialize(PlayerSkin playerSkin, string nickname, Color keyColor)
    {
        this.nickname = nickname;
        this.keyColor = keyColor;
        skin = playerSkin;
        objeKillCount = 0;
        killObjeIDs.Clear();
        playerAttack = playerSkin.SceneObject.GetComponentInChildren<PlayerAttack>(includeInactive: true);
        playerAttack?.SceneObject.SetActive(false);
        setPause(true);
    }

    /// <summary>The physics layer of a character's collider at <paramref name="level"/>: level 0 uses "PlayerCollisionLv1".</summary>
    public static string collisionLayerName(int level) => collisionLayerPrefix + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>True only for the character the user steers.</summary>
    public virtual bool isOwner() => false;

    /// <summary>Adds money; a gain that crosses thresholds applies the final level once.</summary>
    public virtual void addMoney(long value)
    {
        var before = level;
        moneyValue += value;
        level = getLevelFromMoney(moneyValue);
        if (level > before) setupLevel(level, true);
    }

    /// <summary>The highest row whose threshold the money reaches; 0 below the first row or without a table.</summary>
    protected int getLevelFromMoney(long money)
    {
        var rows = PlayerDataManager.Instance?.dataList;
        if (rows is null) return 0;
        for (var i = rows.Count - 1; i >= 0; i--)
            if (rows[i].money <= money) return i;
        return 0;
    }

    protected PlayerData getPlayerData(int level)
    {
        var rows = PlayerDataManager.Instance?.dataList
            ?? throw new InvalidOperationException($"{Name}: the scene has no PlayerDataManager with the level table.");
        if ((uint)level >= (uint)rows.Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"{Name}: the level table has {rows.Count} rows.");
        return rows[level];
    }

    /// <summary>Applies level <paramref name="value"/> to the body, its collider's layer and the camera, growing over a short clip when <paramref name="doAnim"/>.</summary>
    protected virtual void setupLevel(int value, bool doAnim)
    {
        var bodyRoot = root ?? throw new InvalidOperationException($"{Name}: a character needs its body root to take a level.");
        var startScale = bodyRoot.Transform.LocalScale.X;
        var endScale = getPlayerData(value).scale;
        if (SceneObject.Find("Root/Collision") is { } collision) setCollisionLayer(collision, value);

        if (doAnim && isOwner()) VibrationManager.Instance?.play(VibrationManager.ID.LongStrong);
        if (doAnim && anim is not null)
        {
            anim.AddClip(levelUpClipName, growthClip(startScale, endScale));
            anim.Play(levelUpClipName);
            return;
        }
        bodyRoot.Transform.LocalScale = new Vector3(endScale);
        playerCamera?.setupFromPlayerLevel(value, false);
    }

    /// <summary>Raised by the growth clip part-way through: the camera starts its eased zoom.</summary>
    public void OnLevelUpCamera() => playerCamera?.setupFromPlayerLevel(level, true);

    /// <summary>Raised at the end of the growth clip: the body takes the exact size of its level.</summary>
    public void OnLevelUpEnd()
    {
        if (root is null) return;
        root.Transform.LocalScale = new Vector3(getPlayerData(level).scale);
    }

    /// <summary>The level's walking speed, slowed while down.</summary>
    public virtual float getMoveSpeed()
    {
        var speed = getPlayerData(level).moveSpeed;
        return isDown ? speed * speedMultiplyAtDown : speed;
    }

    /// <summary>Told of an object's payout when this character's hit empties it; only the player's character shows a coin effect.</summary>
    public virtual void addMoneyForEffect(long value)
    {
    }

    /// <summary>Current movement, world units per second, set by whatever steers the character; only x and z are ever non-zero.</summary>
    public Vector3 velocity { get; protected set; }

    // Each physics step the body is asked to move by the velocity; colliders still block it.
    protected override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        rbody?.MovePosition(rbody.Position + (velocity * Time.FixedDeltaTime));
    }

    // The skin walks while the character moves.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        skinAnimator?.SetBool("walk", velocity != Vector3.Zero);
    }

    public void addKnocDownCount(int value) => knocDownCount += value;

    public void addObjeKillCount(int value) => objeKillCount += value;

    /// <summary>Remembers a knocked-out object's skin ID once; empty IDs are not kept.</summary>
    public void addKillObjeIDList(string? value)
    {
        if (string.IsNullOrEmpty(value) || killObjeIDs.Contains(value)) return;
        killObjeIDs.Add(value);
    }

    protected override void OnStart()
    {
        base.OnStart();
        rbody = SceneObject.GetComponent<KinematicBody>();
        anim = SceneObject.GetComponent<ClipPlayer>();
        skinAnimator = skin is { IsAlive: true } ? skin.SceneObject.GetComponent<AnimationController>() : null;
        level = getLevelFromMoney(moneyValue);
        // The collision layer of each level is looked up by its name now, so a level-up in play builds no name.
        if (PlayerDataManager.Instance?.dataList is { } levels)
        {
            levelLayers = new int[levels.Count];
            for (var i = 0; i < levels.Count; i++) levelLayers[i] = Runtime.Layers.NameToLayer(collisionLayerName(i));
        }
        setupLevel(level, false);
        // Each kind of thing is kept once, so the catalogue's size is all the room the list of knocked-out kinds needs.
        killObjeIDs.EnsureCapacity(ObjeSkinDataManager.Instance?.dataList.Count ?? 0);
        // The clip of each step of the level table is made now, not at the level-up in the middle of play.
        // So is this character's entry for them, so a first level-up only swaps its clip in.
        if (PlayerDataManager.Instance?.dataList is { } rows)
        {
            for (var i = 1; i < rows.Count; i++) growthClip(rows[i - 1].scale, rows[i].scale);
            if (rows.Count > 1) anim?.AddClip(levelUpClipName, growthClip(rows[0].scale, rows[1].scale));
        }
        downTime = PlayerDataManager.Instance?.downTime ?? 0f;
        attackComboIndex = attackingComboIndex = 0;
        attackComboTime = attackComboInterval;
        setupFace(isRight);
    }

    // Runs paused too: a character that is down gets up even while the match is frozen.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        var deltaTime = Time.DeltaTime;
        if (isDown)
        {
            downTime -= deltaTime;
            if (downTime < 0f)
            {
                bodyState = ID.Normal;
                skinAnimator?.SetTrigger("awake");
            }
        }
        if (!isAttack)
        {
            attackComboTime -= deltaTime;
            if (attackComboTime <= 0f) attackComboIndex = attackingComboIndex = 0;
        }
        updateFace();
    }

    private void setCollisionLayer(SceneObject collision, int value)
    {
        var layer = (uint)value < (uint)levelLayers.Length ? levelLayers[value] : Runtime.Layers.NameToLayer(collisionLayerName(value));
        if (layer >= 0) collision.Layer = layer;
        else Log.Warning($"{Name}: there is no physics layer '{collisionLayerName(value)}'; its collider keeps its layer.");
    }

    private Clip growthClip(float startScale, float endScale)
    {
        var clips = growthClips.Get(Runtime);
        if (clips.TryGetValue((startScale, endScale), out var clip)) return clip;
        clip = createGrowthClip(startScale, endScale);
        // A level-up in the middle of another grows from wherever that one had got to: such a clip is played once,
        // and kept it would add to the shared table at every one for as long as the process runs.
        if (isLevelScale(startScale)) clips[(startScale, endScale)] = clip;
        return clip;
    }

    private static bool isLevelScale(float scale)
    {
        if (PlayerDataManager.Instance?.dataList is not { } rows) return false;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].scale == scale) return true;
        return false;
    }

    /// <summary>Swells the body to three quarters of the change, settles back to half of it, then reaches the new size.</summary>
    private static Clip createGrowthClip(float startScale, float endScale)
    {
        var change = endScale - startScale;
        var curve = new Curve(
            new CurveKey(0f, startScale),
            new CurveKey(0.15f, startScale + 0.75f * change),
            new CurveKey(0.3f, startScale + 0.5f * change),
            new CurveKey(levelUpClipLength, endScale));
        return new Clip(levelUpClipLength)
            .SetCurve("Root", "localScale.x", curve)
            .SetCurve("Root", "localScale.y", curve)
            .SetCurve("Root", "localScale.z", curve)
            .AddEvent(0.2f, nameof(OnLevelUpCamera))
            .AddEvent(levelUpClipLength, nameof(OnLevelUpEnd));
    }
}
