using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.match;

namespace Topple.Game.actors;

/// <summary>
/// A coin that glides from where it shows towards the match's money ranking on screen, covering a fixed share of
/// the way each frame, so it slows as it nears. Each time its picture shows again it starts over from its place in
/// the coin effect. Without a money-ranking rule in the scene it stays where it is.
/// </summary>
public sealed class GettingCoinEffect : Component
{
    /// <summary>Share of the remaining way covered each frame.</summary>
    private const float Approach = 0.08f;

    private RectTransform? target;
    private Camera? camera;
    private SpritePart? picture;
    private bool wasShown;

    /// <summary>The money-ranking menu's screen rectangle, read every frame.</summary>
    public UIRect targetRect { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        target = Runtime.Objects.FindFirst<GameRuleRanking>()?.menuPlayerMoneyRanking?.GetComponent<RectTransform>();
        if (target is not null) targetRect = target.ScreenRect;
        camera = Runtime.Objects.FindFirst<Camera>();
        picture = SceneObject.GetComponent<SpritePart>();
    }

    // After the animation has shown or hidden the coin this frame.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (picture is not null)
        {
            var shown = picture.Visible;
            if (shown && !wasShown) Transform.LocalPosition = Vector3.Zero;
            wasShown = shown;
            if (!shown) return;
        }
        if (target is not { IsAlive: true } || camera is not { IsAlive: true }) return;
        targetRect = target.ScreenRect;
        var centre = targetRect.Min + ((targetRect.Max - targetRect.Min) * 0.5f);
        var goal = camera.ScreenToWorldPoint(new Vector3(centre, camera.NearClipPlane));
        Transform.Position += (goal - Transform.Position) * Approach;
    }
}
