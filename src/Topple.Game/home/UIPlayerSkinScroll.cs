using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Input;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.presentation;

namespace Topple.Game.home;

/// <summary>
/// The skin selection screen: a panel per skin in catalog order on a snapping row, the centred one selected (its
/// model walks if the skin is open), the condition panel and the select button following the centred skin once a
/// snap has arrived. Selecting an open skin stores it and goes back home; a locked one answers with a refusal.
/// Enter selects the centred skin, the arrow keys and the wheel step the row.
/// </summary>
public sealed class UIPlayerSkinScroll : Component
{
    private readonly List<UIPlayerSkinScrollContent> contents = [];
    private HomeDirector? director;
    private SnapScrollView? scrollView;
    private SceneObject? modelRoot;
    private bool keysArmed;

    public Template? playerSkinScrollContentTemplate { get; init; }

    public SceneObject? playerSkinScrollContentRoot { get; init; }

    public UIButton? playerSkinSelectButton { get; init; }

    public SceneObject? playerSkinScrollOpenCondition { get; init; }

    /// <summary>The camera that draws the panels' models (the stage's).</summary>
    public Camera? modelCamera { get; init; }

    public HomeDirector? homeDirector => director;

    public bool slideFlag { get; private set; }

    public int userPlayerSkinIndex { get; private set; } = -1;

    public IReadOnlyList<UIPlayerSkinScrollContent> playerSkinScrollContentList => contents;

    private SnapScrollView? scroll => scrollView ??= SceneObject.GetComponent<SnapScrollView>();

    private AudioManager? audio => director?.audioManager;

    public void Initialize(IReadOnlyList<PlayerSkinData> playerSkinDataList, HomeDirector homeDirector)
    {
        director = homeDirector;
        contents.Clear();
        if (playerSkinSelectButton is { } select)
        {
            // The button may outlive a screen that was closed by a selection, which left it non-interactable.
            select.Interactable = true;
            select.SceneObject.SetActive(false);
        }
        modelRoot ??= new SceneObject(Runtime, "PlayerSkinScrollModels");
        var ordered = PlayerSkinDataManager.sortByOrder(playerSkinDataList);
        for (var i = 0; i < ordered.Length; i++)
        {
            var data = ordered[i];
            if (data is null) continue;
            var stored = data.ID == UserInfo.playerSkinID;
            if (stored) userPlayerSkinIndex = contents.Count;
            if (playerSkinScrollContentTemplate?.Instantiate(Runtime, playerSkinScrollContentRoot, null, null)?.GetComponent<UIPlayerSkinScrollContent>() is not { } content) continue;
            content.Initialize(data, stored);
            content.placeModelsUnder(modelRoot, modelCamera);
            content.playerSkinRoot?.SceneObject.GetComponent<UIButton>()?.AddListener(OnClickSelectButton);
            contents.Add(content);
        }
        if (scroll is { } view)
        {
            view.StartingPanel = userPlayerSkinIndex;
            view.PanelSelected += OnPanelSelected;
            view.PanelSelecting += OnPanelSelecting;
            view.PanelChanged += OnPanelChanged;
            view.PanelChanging += OnPanelChanging;
        }
        switchPlayerSkinData(userPlayerSkinIndex);
    }

    public void switchPlayerSkinData(int index)
    {
        if ((uint)index >= (uint)contents.Count || contents[index].playerSkinData is not { } data) return;
        playerSkinSelectButton?.SceneObject.SetActive(data.isOpened());
        if (playerSkinScrollOpenCondition is { } condition)
        {
            condition.SetActive(true);
            for (var i = 0; i < condition.ChildCount; i++) condition.GetChild(i).SetActive(false);
            data.setupConditionUI(condition);
        }
        contents[index].startSelect();
    }

    public void switchingPlayerSkinData(int index)
    {
        if ((uint)index < (uint)contents.Count) contents[index].endSelect();
    }

    public void OnPanelSelecting()
    {
        playerSkinSelectButton?.SceneObject.SetActive(false);
        if (slideFlag) return;
        audio?.play("SESlide");
        slideFlag = true;
    }

    public void OnPanelSelected()
    {
    }

    public void OnPanelChanging()
    {
        if (slideFlag && scroll is { } view) switchingPlayerSkinData(view.CurrentPanel);
    }

    public void OnPanelChanged()
    {
        if (!slideFlag || scroll is not { } view) return;
        switchPlayerSkinData(view.CurrentPanel);
        slideFlag = false;
    }

    public void OnClickSelectButton()
    {
        if (scroll is not { } view || (uint)view.CurrentPanel >= (uint)contents.Count) return;
        var content = contents[view.CurrentPanel];
        if (content.playerSkinData is not { } data) return;
        if (!data.isOpened())
        {
            audio?.play("SESelectNG");
            return;
        }
        audio?.play("SESelectLong");
        if (playerSkinSelectButton is { } button) button.Interactable = false;
        if (content.playerSkinRoot?.SceneObject.GetComponent<UIButton>() is { } model) model.Interactable = false;
        UserInfo.playerSkinID = data.ID;
        UserInfo.save();
        Runtime.Devices.Analytics.LogEvent("player_skin_select", AnalyticsParameter.Of("player_skin_name", data.displayName));
        director?.closeMenuPlayerSkin();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The key that opened the screen is not a choice; and mid-snap the centred skin is not settled yet, so Enter
        // waits for it as the select button does.
        var input = Runtime.Input;
        var press = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space);
        if (press && keysArmed && scroll is { IsDragging: false, IsSnapping: false }) OnClickSelectButton();
        keysArmed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (scrollView is { IsAlive: true } view)
        {
            view.PanelSelected -= OnPanelSelected;
            view.PanelSelecting -= OnPanelSelecting;
            view.PanelChanged -= OnPanelChanged;
            view.PanelChanging -= OnPanelChanging;
        }
        if (modelRoot is { IsAlive: true } models) models.Destroy();
    }
}
