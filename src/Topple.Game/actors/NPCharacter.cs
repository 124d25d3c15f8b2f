using System.Numerics;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Game.match;

namespace Topple.Game.actors;

/// <summary>
/// A computer-controlled character. It plays by the characters' rules (it attacks what its detection volume finds,
/// is paid by what it knocks out and grows with its level); its own part is where it goes: it thinks for a random
/// while, searches for a field object (the biggest first, then the nearest to where it looks), and walks the
/// navigation path to it corner by corner. Opponents off screen while the player's character is far richer get
/// help: bigger payouts, more speed, shorter thinking and a narrower, better choice.
/// </summary>
public partial class NPCharacter : Player, IPhysicsReceiver
{
    private readonly Queue<Engine.Core.SceneObject> recentTargets = new();
    private MyCharacter? cachedMyCharacter;

    /// <summary>Index of the path corner being walked to.</summary>
    public int moveIndex { get; private set; }

    /// <summary>+1 walks the path forward, −1 back towards its start.</summary>
    public int moveIndexDirection { get; private set; } = 1;

    /// <summary>The field object being chased.</summary>
    public Engine.Core.SceneObject? targetObject { get; private set; }

    /// <summary>The path finder; it only plans, the opponent walks the corners itself (designer).</summary>
    public NavAgent? pathAgent { get; init; }

    public float thinkingTimeMin { get; init; }

    public float thinkingTimeMax { get; init; }

    /// <summary>Seconds of thinking left.</summary>
    public float thinkingTime { get; private set; }

    /// <summary>How many of the best candidates a search picks among.</summary>
    public int searchObjectRandomMax { get; init; } = 10;

    /// <summary>An opponent this many levels or fewer below the player's character searches around that character.</summary>
    public int closeMyCharacterLevelDiff { get; init; }

    /// <summary>The least money the catch-up ratio counts an opponent as having; at least 1.</summary>
    public int cheatMoneyBase { get; init; } = 100;

    /// <summary>The money ratio at which catch-up is at its strongest; above 0.</summary>
    public float cheatMulMax { get; init; } = 100f;

    public float cheatMoneyMulMax { get; init; } = 20f;

    public float cheatSpeedMulMax { get; init; } = 5f;

    public float cheatThinkingTimeMulMax { get; init; } = 0.1f;

    public float cheatSearchObjectRandomMulMax { get; init; } = 0.2f;

    /// <summary>How many recent destinations are kept out of the next searches.</summary>
    public int targetObjectQueueMax { get; init; } = 10;

    /// <summary>The most recent destinations, oldest first.</summary>
    public IReadOnlyCollection<Engine.Core.SceneObject> targetObjectQueue => recentTargets;

    /// <summary>Opponents' speed factor against the level table.</summary>
    public float speedMultiply { get; init; } = 0.8f;

    public NPCharacterAIState AIState { get; } = new();

    /// <summary>The player's character, fetched from the running rule on first need and kept.</summary>
    protected MyCharacter? myCharacter
    {
        get
        {
            if (cachedMyCharacter is { IsAlive: true }) return cachedMyCharacter;
            cachedMyCharacter = GameRule.instance?.myCharacter is { IsAlive: true } found ? found : null;
            return cachedMyCharacter;
        }
    }

    /// <summary>Pausing and resuming both start a fresh think.</summary>
    public override void setPause(bool value)
    {
        base.setPause(value);
        toThinking();
    }

    /// <summary>Off screen, a poor opponent is paid a multiple of the payout.</summary>
    public override void addMoney(long value)
    {
        if (cheatApplies()) value *= (long)Math.Round(cheatMul(cheatMoneyMulMax), MidpointRounding.ToEven);
        base.addMoney(value);
    }

    public override float getMoveSpeed()
    {
        var speed = base.getMoveSpeed() * speedMultiply;
        return cheatApplies() ? speed * cheatMul(cheatSpeedMulMax) : speed;
    }

    /// <summary>The agent plans for a walker as wide and as tall as four times the level's scale.</summary>
    protected override void setupLevel(int value, bool doAnim)
    {
        base.setupLevel(value, doAnim);
        if (pathAgent is null) return;
        var extent = 4f * getPlayerData(level).scale;
        pathAgent.Radius = extent;
        pathAgent.Height = extent;
    }

    /// <summary>An attack on the very object being chased ends the chase.</summary>
    public override void OnDetectObject(Collider collision)
    {
        base.OnDetectObject(collision);
        if (!AIState.isChase || isNormal || collision.SceneObject.Tag != Obje.detectTag) return;
        if (collision.SceneObject.GetComponentInParent<Obje>() is { } obje && targetObject is not null && obje.SceneObject == targetObject) toThinking();
    }

    /// <summary>Bumping into something solid mid-chase: two times in three it gives up, else it backs along its path.</summary>
    public void OnContactEnter(Collider other)
    {
        if (!AIState.isChase) return;
        if (Runtime.Random.Range(0, 100) > 33)
        {
            toThinking();
            return;
        }
        if (moveIndexDirection > 0)
        {
            moveIndex--;
            moveIndexDirection = -1;
        }
    }

    protected override void OnStart()
    {
        playerCamera = null;
        base.OnStart();
        reserveSearch();
        toThinking();
        if (pathAgent is not null)
        {
            pathAgent.Speed = 0f;
            pathAgent.Acceleration = 0f;
            pathAgent.UpdatePosition = false;
            pathAgent.UpdateRotation = false;
        }
        velocity = Vector3.Zero;
        moveIndex = 0;
        moveIndexDirection = 1;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!canMove)
        {
            velocity = Vector3.Zero;
            return;
        }
        if (!isNormal)
        {
            // Attacking or down: whatever it was after is dropped, and it drifts on as it went.
            if (!AIState.isThinking) toThinking();
            return;
        }
        if (AIState.isThinking)
        {
            thinkingTime -= Time.DeltaTime;
            if (thinkingTime < 0f) toSearch();
        }
        if (AIState.isSearch) search();
        else if (AIState.isChase) chase();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (isPause) return;
        faceAlongScreen(velocity);
    }

    private void toThinking()
    {
        AIState.current = NPCharacterAIState.ID.Thinking;
        thinkingTime = Runtime.Random.Range(thinkingTimeMin, thinkingTimeMax);
        if (cheatApplies()) thinkingTime *= cheatMul(cheatThinkingTimeMulMax);
        stopAgent();
    }

    private void toSearch()
    {
        AIState.current = NPCharacterAIState.ID.Search;
        thinkingTime = 0f;
        stopAgent();
    }

    private void stopAgent()
    {
        targetObject = null;
        if (pathAgent is null) return;
        pathAgent.IsStopped = true;
        pathAgent.ResetPath();
        pathAgent.Warp(Transform.Position);
    }
}
