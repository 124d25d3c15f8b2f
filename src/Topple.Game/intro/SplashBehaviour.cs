using System.Collections;
using System.Globalization;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.intro;

/// <summary>
/// One animated picture of the logo. Every animation steps once per frame, so its length is a number of frames;
/// <see cref="StartAnimation"/> runs the picture's own <see cref="Animating"/> routine.
/// </summary>
public abstract class SplashBehaviour : Component, ISplashAnimator
{
    protected Vector3 defaultPos;

    /// <summary>Set when the picture has reached its end state.</summary>
    public bool isFinish { get; protected set; }

    /// <summary>The picture on the same object; its fill amount (a wipe) and colour are animated.</summary>
    public UIImage? image { get; protected set; }

    /// <summary>Logs every step of <see cref="BaseAnimation"/>, for tuning.</summary>
    public bool isLog { get; init; }

    /// <summary>Offset from the resting position at which a slide-in starts.</summary>
    public Vector3 animateStartPos { get; protected set; }

    public Vector3 StartPosition => defaultPos + animateStartPos;

    public Vector3 DefaultPos => defaultPos;

    /// <summary>1 − r^pow: with r = 1 − t an ease-out from 0 to 1, with r = t a fall from 1 to 0.</summary>
    public static float GetSimpleEasing(float r, float pow) => 1f - MathF.Pow(r, pow);

    public virtual void StartAnimation() => StartRoutine(Animating());

    public virtual bool GetIsFinish() => isFinish;

    /// <summary>Back to the start: the picture hidden (fill 0) where it rests.</summary>
    public virtual void Init()
    {
        image = SceneObject.GetComponent<UIImage>();
        defaultPos = LaidOutPosition();
        if (image is not null) image.FillAmount = 0f;
        isFinish = false;
    }

    protected virtual IEnumerator Animating()
    {
        yield break;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Prepare();
    }

    /// <summary>What the picture does when created: its <see cref="Init"/>, unless a picture needs otherwise.</summary>
    protected virtual void Prepare() => Init();

    /// <summary>
    /// The world position once the user interface is laid out: the sequencer may have rescaled the canvas, and a
    /// rectangle built a moment ago is only placed when it is asked for.
    /// </summary>
    protected Vector3 LaidOutPosition()
    {
        LayOut(SceneObject);
        return Transform.Position;
    }

    /// <summary>Brings the layout of <paramref name="target"/>'s rectangle up to date, so its designed position can be read.</summary>
    protected static void LayOut(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rect) _ = rect.ScreenRect;
    }

    /// <summary>
    /// Wipes the picture in with an ease-out of power <paramref name="easingPow"/> while it slides from
    /// <see cref="StartPosition"/> to its rest with the fixed power 2, over <paramref name="animFrame"/> + 1 steps.
    /// </summary>
    protected IEnumerator BaseAnimation(int animFrame, float easingPow, bool isFade)
    {
        for (var count = 0; count <= animFrame; count++)
        {
            var t = (float)count / animFrame;
            var fill = GetSimpleEasing(1f - t, easingPow);
            var slide = (1f - t) * (1f - t);
            if (image is not null)
            {
                image.FillAmount = fill;
                if (isFade) image.Color = new Engine.Rendering.Color(1f, 1f, 1f, fill);
            }

            Transform.Position = defaultPos + (animateStartPos * slide);
            if (isLog) Log.Info(string.Join('/', t.ToString(CultureInfo.InvariantCulture), fill.ToString(CultureInfo.InvariantCulture)));
            yield return Wait.NextFrame;
        }

        isFinish = true;
    }
}
