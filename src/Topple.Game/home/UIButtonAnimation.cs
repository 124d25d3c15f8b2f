using Topple.Engine.Animation;
using Topple.Engine.Core;

namespace Topple.Game.home;

/// <summary>
/// Keeps a button moving to draw the eye: each time it is shown it fires its trigger on the animation controller
/// beside it (a looping pulse), and <see cref="stop"/> settles it on "empty" until it is shown again.
/// </summary>
public sealed class UIButtonAnimation : Component
{
    private AnimationController? animator;

    public string animationTrigger { get; init; } = "";

    public void stop() => animator?.SetTrigger("empty");

    protected override void OnCreate()
    {
        base.OnCreate();
        animator = SceneObject.GetComponent<AnimationController>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (animator is not null && animationTrigger.Length > 0) animator.SetTrigger(animationTrigger);
    }
}
