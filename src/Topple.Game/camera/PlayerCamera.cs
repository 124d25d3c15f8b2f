using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Game.camera;

/// <summary>
/// Keeps the quarter view on the followed character, rigidly and horizontally only, and gives it the zoom of the
/// character's level: at once, or through a short eased "levelUp" transition. Sits on the object of its
/// <see cref="QuaterView"/> together with the clip player that plays the transition.
/// </summary>
public class PlayerCamera : Component
{
    public const string levelUpClipName = "levelUp";

    private ClipPlayer? anim;
    private Vector3 targetLookAt;
    private bool initFlag;

    /// <summary>The view it drives; the transition animates the "zoom" of the view on this same object.</summary>
    public QuaterView? quaterView { get; init; }

    /// <summary>The followed character.</summary>
    public Player? targetPlayer { get; set; }

    /// <summary>Added to the follow point across the ground; the view keeps its own height.</summary>
    public Vector3 offset { get; init; }

    /// <summary>Seconds the level-up zoom takes.</summary>
    public float levelupAnimTime { get; init; }

    /// <summary>Zoom per character level, index 0 for level 0.</summary>
    public IReadOnlyList<float> zoomList { get; init; } = [];

    /// <summary>Follows <paramref name="player"/> and snaps the view to it at once, so the first frame already shows it.</summary>
    public void Initialize(Player player)
    {
        targetPlayer = player;
        updateTargetLookAt();
        updateQuaterView();
        quaterView?.adjustCamera();
    }

    /// <summary>Takes the zoom of <paramref name="level"/>: at once, or eased from the current zoom (which may be mid-transition).</summary>
    public void setupFromPlayerLevel(int level, bool doAnim)
    {
        if (quaterView is null) return;
        if ((uint)level >= (uint)zoomList.Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"{Name}: the zoom list has {zoomList.Count} entries.");
        var endZoom = zoomList[level];
        // A transition of no length (or without a clip player to run it) lands at once.
        if (!doAnim || levelupAnimTime <= 0f || anim is null)
        {
            quaterView.zoom = endZoom;
            quaterView.adjustCamera();
            return;
        }
        anim.AddClip(levelUpClipName, getLevelupAnimationClip(quaterView.zoom, endZoom));
        anim.Play(levelUpClipName);
    }

    /// <summary>An ease-in-out of the view's zoom from <paramref name="startZoom"/> to <paramref name="endZoom"/> over <see cref="levelupAnimTime"/>.</summary>
    public Clip getLevelupAnimationClip(float startZoom, float endZoom) =>
        new Clip(levelupAnimTime).SetCurve<QuaterView>("", QuaterView.zoomProperty, Curve.EaseInOut(0f, startZoom, levelupAnimTime, endZoom));

    protected override void OnStart()
    {
        base.OnStart();
        anim = SceneObject.GetComponent<ClipPlayer>();
        if (followed() is { } player) setupFromPlayerLevel(player.level, false);
        updateTargetLookAt();
        updateQuaterView();
        quaterView?.adjustCamera();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!initFlag)
        {
            if (followed() is { } player) setupFromPlayerLevel(player.level, false);
            initFlag = true;
        }
        updateTargetLookAt();
    }

    // Content puts this component before its view, so the copy lands before the view rebuilds in the same phase.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        updateQuaterView();
    }

    private void updateTargetLookAt()
    {
        if (followPoint() is not { } point || quaterView is null) return;
        var p = point.Transform.Position;
        // Only the ground part of the offset: a height added every frame would make the view climb away.
        targetLookAt = new Vector3(p.X + offset.X, quaterView.lookAt.Y, p.Z + offset.Z);
    }

    private void updateQuaterView()
    {
        // Without a character to follow the view keeps the point it last showed.
        if (quaterView is null || followPoint() is null) return;
        quaterView.lookAt = targetLookAt;
    }

    private Player? followed() => targetPlayer is { IsAlive: true } player ? player : null;

    private SceneObject? followPoint() => followed()?.cameraRoot is { IsAlive: true } point ? point : null;
}
