using System.Collections;
using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.intro;

/// <summary>
/// The globe: it pops up, settles, holds while its surface scrolls past as if it turned, then shrinks away. It
/// reports finished as the shrink begins, so the dots leave while it goes.
/// </summary>
public sealed class SplashEarth : SplashBehaviour
{
    private static readonly Vector3 TurnPerFrame = new(2f, 0f, 0f);

    /// <summary>The scrolling surface picture, inside the globe.</summary>
    public SceneObject? inside { get; init; }

    /// <summary>The surface's local position when the globe was created.</summary>
    public Vector3 defaultInsidePos { get; private set; }

    public bool isRotating { get; private set; }

    public override void Init()
    {
        isFinish = false;
        isRotating = false;
        if (inside is { IsAlive: true }) inside.Transform.LocalPosition = defaultInsidePos;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Prepare()
    {
        if (inside is { IsAlive: true })
        {
            LayOut(inside);
            defaultInsidePos = inside.Transform.LocalPosition;
        }

        Init();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isRotating && inside is { IsAlive: true }) inside.Transform.LocalPosition += TurnPerFrame;
    }

    protected override IEnumerator Animating()
    {
        isRotating = true;
        Transform.LocalScale = Vector3.Zero;
        const int half = SplashManager.earthBoundInFrame / 2;
        for (var count = 0; count <= half; count++)
        {
            Scale(0.8f * GetSimpleEasing(1f - ((float)count / half), 1.5f));
            yield return Wait.NextFrame;
        }

        for (var count = 1; count <= half; count++)
        {
            Scale(float.Lerp(0.65f, 0.8f, GetSimpleEasing((float)count / half, 1.5f)));
            yield return Wait.NextFrame;
        }

        for (var i = 0; i <= SplashManager.rotateEarthFrame; i++) yield return Wait.NextFrame;

        isFinish = true;
        for (var count = 0; count <= SplashManager.earthOutFrame; count++)
        {
            Scale(0.65f * (1f - ((float)count / SplashManager.earthOutFrame)));
            yield return Wait.NextFrame;
        }

        isRotating = false;
    }

    private void Scale(float uniform) => Transform.LocalScale = new Vector3(uniform);
}
