using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.actors;

namespace Topple.Game.home;

/// <summary>
/// One panel of the skin selection: the skin's name and its model, which walks while the panel is the selected
/// one and the skin is open, and stands dimmed while the skin is locked. The model is a world object (the stage's
/// camera draws it); every frame it is put where the panel's model spot shows on the screen.
/// </summary>
public sealed class UIPlayerSkinScrollContent : Component
{
    private AssetLoad? load;
    private SceneObject? modelRoot;
    private Camera? modelCamera;

    /// <summary>Added to the drawing order of the panel's model.</summary>
    public int skinAddSortingOrder { get; init; } = 10;

    /// <summary>Added on top while the panel is the selected one, so its model draws in front of its neighbours.</summary>
    public int selectedSkinAddSortingOrder { get; init; } = 20;

    /// <summary>How strongly a locked skin's model is tinted (alpha of its scale colour).</summary>
    public float hideScaleColorAlpha { get; init; } = 0.8f;

    /// <summary>Where the model stands (its bottom middle); carries the button that selects the centred skin.</summary>
    public RectTransform? playerSkinRoot { get; init; }

    public UIText? PlayerSkinNameText { get; init; }

    public PlayerSkinData? playerSkinData { get; set; }

    public bool selectFirst { get; set; }

    public bool selected { get; private set; }

    public Template? playerSkinTemplate => load?.Template;

    public PlayerSkin? playerSkin { get; private set; }

    public AnimationController? skinAnimator { get; private set; }

    public void Initialize(PlayerSkinData playerSkinData, bool selectFirst)
    {
        this.playerSkinData = playerSkinData;
        this.selectFirst = selectFirst;
    }

    /// <summary>Where the models go in the world and the camera that shows them; given by the screen before the panel first runs.</summary>
    internal void placeModelsUnder(SceneObject root, Camera? camera)
    {
        modelRoot = root;
        modelCamera = camera;
    }

    public void startSelect()
    {
        if (!selected && playerSkin is not null) playerSkin.offsetSortingOrder(selectedSkinAddSortingOrder);
        selected = true;
    }

    public void endSelect()
    {
        if (selected && playerSkin is not null) playerSkin.offsetSortingOrder(-selectedSkinAddSortingOrder);
        selected = false;
    }

    public void setupSortingOrder(int offset) => playerSkin?.offsetSortingOrder(offset);

    protected override void OnStart()
    {
        base.OnStart();
        if (playerSkinData is not { } data) return;
        if (PlayerSkinNameText is { } name) name.Text = data.displayName;
        load = Runtime.Assets.Load(data.addressableName, arrived);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (playerSkinData is not { } data || playerSkin is not { IsAlive: true } skin) return;
        var open = data.isOpened();
        if (skinAnimator is { } animator && open) animator.SetBool("walk", selected);
        skin.scaleColor = skin.scaleColor with { A = open ? 0f : hideScaleColorAlpha };
        skin.updateColorAll();
        place(skin.SceneObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (playerSkin is { IsAlive: true } skin) skin.SceneObject.Destroy();
        if (load is { IsReleased: false } held) held.Release();
        load = null;
    }

    private void arrived(Template? template)
    {
        if (!IsAlive || template?.Instantiate(Runtime, modelRoot, null, null) is not { } instance) return;
        // Facing the viewer, as the home character does.
        instance.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        playerSkin = instance.GetComponent<PlayerSkin>();
        skinAnimator = instance.GetComponentInChildren<AnimationController>();
        place(instance);
        if (playerSkin is null) return;
        if (playerSkinData is { } data) playerSkin.scaleColor = playerSkin.scaleColor with { A = data.isOpened() ? 0f : hideScaleColorAlpha };
        playerSkin.updateColorAll();
        setupSortingOrder(skinAddSortingOrder);
        if (selectFirst) setupSortingOrder(selectedSkinAddSortingOrder);
    }

    /// <summary>Stands the model on the ground (height 0) where the bottom middle of the model spot shows.</summary>
    private void place(SceneObject model)
    {
        if (modelCamera is not { IsAlive: true } camera || playerSkinRoot is not { IsAlive: true } spot) return;
        var rect = spot.ScreenRect;
        var near = camera.ScreenToWorldPoint(new Vector3(rect.Center.X, rect.YMin, 0f));
        var along = camera.ScreenToWorldPoint(new Vector3(rect.Center.X, rect.YMin, 1f)) - near;
        // A camera looking level never meets the ground; the model then stays at the near point's depth.
        var t = MathF.Abs(along.Y) > 1e-6f ? -near.Y / along.Y : 0f;
        model.Transform.Position = near + (along * t);
    }
}
