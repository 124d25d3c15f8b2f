using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Game.home;

namespace Topple.Game.actors;

/// <summary>
/// One coin effect of the pool: its animation pops coins out when started ("get") and hides them ("empty"),
/// raising "OnSe" for the coin sound and "OnEffectEnd" when it is over, which returns the effect to the pool.
/// </summary>
public class PlayerMoneyEffect : Component
{
    private AnimationController? animator;

    /// <summary>The coin sound (designer).</summary>
    public SoundSource? audioSource { get; init; }

    /// <summary>True from the start of a play until the animation reports its end.</summary>
    public bool doing { get; private set; }

    public bool doEffect() => doing;

    public void startGetEffect()
    {
        animator?.SetTrigger("get");
        doing = true;
    }

    /// <summary>Hides the coins; the effect stays busy until its animation ends.</summary>
    public void stopEffect() => animator?.SetTrigger("empty");

    public void OnSe()
    {
        if (UserInfo.audioFlag && audioSource is { IsAlive: true } source) source.Play();
    }

    public void OnEffectEnd() => doing = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        animator = SceneObject.GetComponent<AnimationController>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        doing = false;
    }
}
