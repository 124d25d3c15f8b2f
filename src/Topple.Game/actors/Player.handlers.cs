using Topple.Engine.Physics;
using Topple.Game.match;

namespace Topple.Game.actors;

// Attacks and knock-downs. A character never aims: whatever it may knock down that its detection volume finds
// starts the next attack of its combo; the skin's animation switches the attack volume on and off, and what that
// volume touches is hit. A hit from a higher level knocks a character down for a while; no money changes hands.
public partial class Player
{
    private const string playerDetectTag = "PlayerDetect";
    private const string playerAttackTag = "PlayerAttack";

    /// <summary>The attack volume found in the skin.</summary>
    protected PlayerAttack? playerAttack;

    /// <summary>The character that knocked this one down, while its damage animation plays.</summary>
    protected Player? damagePlayer;

    /// <summary>Whether this character's level reaches the object's size.</summary>
    public bool isAttackableObje(Obje obje) => getPlayerData(level).attackableSize >= obje.size;

    /// <summary>Only a strictly lower level may be knocked down.</summary>
    public bool isAttackablePlayer(Player player) => player.level < level;

    /// <summary>From the detection volume, for each collider it overlaps on each physics step.</summary>
    public virtual void OnDetectObject(Collider collision)
    {
        if (!canAttack || playerAttack is null) return;
        var found = collision.SceneObject;
        if (found.Tag == Obje.detectTag)
        {
            if (found.GetComponentInParent<Obje>() is { isAttackable: true } obje && isAttackableObje(obje)) startAttack();
        }
        else if (found.Tag == playerDetectTag)
        {
            if (found.GetComponentInParent<Player>() is { isAttackable: true } other && isAttackablePlayer(other)) startAttack();
        }
    }

    /// <summary>From the damage volume, for each collider it overlaps on each physics step.</summary>
    public void OnDamageEnter(Collider collision)
    {
        var volume = collision.SceneObject;
        if (volume.Tag != playerAttackTag || !isAttackable || isDamage) return;
        // Never its own volume nor one of an equal level: only a higher level knocks a character down.
        if (volume.GetComponentInParent<Player>() is not { } attacker || attacker.level <= level) return;
        damagePlayer = attacker;
        // A hit cuts off the attack this character was making.
        playerAttack?.SceneObject.SetActive(false);
        skinAnimator?.SetTrigger("damage");
        bodyState = ID.Damage;
        attacker.addKnocDownCount(1);
    }

    public void OnAttackActive() => playerAttack?.SceneObject.SetActive(true);

    public void OnAttackDeactive() => playerAttack?.SceneObject.SetActive(false);

    /// <summary>The combo step's sound on the character's own registry and, for the player's character, its vibration.</summary>
    public void OnAttackSe()
    {
        if (playerAttack is null || audioManager is null) return;
        var cue = playerAttack.getSeName(attackingComboIndex);
        if (!string.IsNullOrEmpty(cue)) audioManager.play(cue);
        if (isOwner()) VibrationManager.Instance?.play(playerAttack.getVibrationID(attackingComboIndex));
    }

    public void OnAttackEnd()
    {
        attackComboTime = attackComboInterval;
        bodyState = ID.Normal;
    }

    /// <summary>The fall is heard only when the player's character knocks down or is knocked down.</summary>
    public void OnDamageSe()
    {
        if (damagePlayer is not { IsAlive: true } attacker || !(attacker.isOwner() || isOwner())) return;
        GameRule.instance?.audioManager?.play("SEPlayerDown");
    }

    public void OnDamageEnd()
    {
        bodyState = ID.Down;
        damagePlayer = null;
        downTime = PlayerDataManager.Instance?.downTime ?? 0f;
    }

    private void startAttack()
    {
        skinAnimator?.SetTrigger(playerAttack!.getAnimName(attackComboIndex));
        bodyState = ID.Attack;
        attackingComboIndex = attackComboIndex;
        attackComboIndex++;
    }
}
