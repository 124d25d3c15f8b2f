using System.Globalization;
using Topple.Engine.Animation;
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.mapload;
using Topple.Game.presentation;

namespace Topple.Game.home;

/// <summary>
/// Runs the home screen: the menu with the character of the selected skin standing on it, the user-rank widget
/// with its count-up after a match, the sound and vibration switches, the version, the new-skin badge, the skin
/// and settings panels, and the hand-over to a match launch (music out, character walking, loading cover up).
/// Every template it takes from the asset catalog it gives back when the screen goes.
/// </summary>
public sealed partial class HomeDirector : Component
{
    private const string musicName = "BGMHome";

    private AssetLoad? playerSkinLoad;
    private bool firstFrameDone;

    public SceneObject? MenuHome { get; init; }

    /// <summary>Where the home character stands; it carries the button that opens the skin screen.</summary>
    public SceneObject? playerSkinRoot { get; init; }

    /// <summary>The button on <see cref="playerSkinRoot"/>.</summary>
    public UIButton? playerSkinRootButton { get; init; }

    /// <summary>The second button that opens the skin screen.</summary>
    public UIButton? PlayerSkinButton { get; init; }

    public SceneObject? playerSkinBadge { get; init; }

    public SceneObject? MenuPlayerSkinSelect { get; init; }

    /// <summary>The skin selection screen, made under <see cref="MenuPlayerSkinSelect"/> each time it opens and destroyed when it closes.</summary>
    public Template? playerSkinScrollTemplate { get; init; }

    /// <summary>The open skin selection screen, or null.</summary>
    public UIPlayerSkinScroll? playerSkinScroll { get; private set; }

    public SceneObject? MenuSetting { get; init; }

    public Canvas? MenuScreenCoverMapLoading { get; init; }

    public AudioManager? audioManager { get; init; }

    public SceneObject? audioOffButton { get; init; }

    public SceneObject? audioOnButton { get; init; }

    public SceneObject? vibrationOffButton { get; init; }

    public SceneObject? vibrationOnButton { get; init; }

    /// <summary>Its designer text is the format, {0} standing for the version.</summary>
    public UIText? appVersion { get; init; }

    /// <summary>The template the home character was built from, once it arrived.</summary>
    public Template? playerSkinTemplate => playerSkinLoad?.Template;

    public PlayerSkin? currentPlayerSkin { get; private set; }

    public AnimationController? currentPlayerSkinAnimator { get; private set; }

    public string currentPlayerSkinID { get; private set; } = "";

    /// <summary>The match launch has begun; the screen stays launching until the map scene replaces it.</summary>
    public bool isStartInGame { get; private set; }

    /// <summary>Whether the skin screen is open (it has the home character's place).</summary>
    public bool isMenuPlayerSkinOpen => MenuPlayerSkinSelect is { ActiveSelf: true };

    protected override void OnStart()
    {
        base.OnStart();
        MenuHome?.SetActive(true);
        MenuPlayerSkinSelect?.SetActive(false);
        MenuSetting?.SetActive(false);
        MenuScreenCoverMapLoading?.SceneObject.SetActive(false);
        updateAudioButtons();
        updateVibrationButtons();
        isStartInGame = false;
        if (appVersion is { } version)
            version.Text = string.Format(CultureInfo.InvariantCulture, version.Text, Runtime.Devices.Application.Version);
        UpdatePlayerSkin();
        var opened = UserInfo.openedPlayerSkinIDList;
        playerSkinBadge?.SetActive(opened is not null && PlayerSkinDataManager.Instance is { } skins && opened.Count < skins.getOpenedPlayerSkinIDList().Count);
        firstFrameDone = false;
        setUpUserRank();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!firstFrameDone)
        {
            // The reference for the badge after the next match, taken once in a process.
            if (UserInfo.openedPlayerSkinIDList is null && PlayerSkinDataManager.Instance is { } skins)
                UserInfo.openedPlayerSkinIDList = skins.getOpenedPlayerSkinIDList();
            firstFrameDone = true;
        }
        currentPlayerSkinAnimator?.SetBool("walk", isStartInGame);
        stepUserRank();
    }

    protected override void OnDestroy()
    {
        releaseLoad(ref playerSkinLoad);
        releaseRankIcons();
        base.OnDestroy();
    }

    /// <summary>Called by the start button as a match is launched, before the map starts loading.</summary>
    public void startInGame()
    {
        isStartInGame = true;
        setMusic(false);
        if (currentPlayerSkinAnimator is { } animator && currentPlayerSkin?.SceneObject.GetComponentInChildren<PlayerAttack>() is { } attack)
            animator.SetTrigger(attack.getAnimName(0));
        UserInfo.beginInGame();
        MenuScreenCoverMapLoading?.SceneObject.SetActive(true);
        if (currentPlayerSkin is { } skin && MenuScreenCoverMapLoading is { } cover) skin.offsetSortingOrder(cover.SortingOrder + 999);
    }

    public void OnClickAudioOffButton()
    {
        // The fader reads the switch: it must fade out while sound is still on.
        setMusic(false);
        UserInfo.audioFlag = false;
        UserInfo.save();
        updateAudioButtons();
    }

    public void OnClickAudioOnButton()
    {
        UserInfo.audioFlag = true;
        UserInfo.save();
        setMusic(true);
        audioManager?.play("SESelectLong");
        updateAudioButtons();
    }

    public void OnClickVibrationOffButton()
    {
        audioManager?.play("SESelect");
        UserInfo.vibrationFlag = false;
        UserInfo.save();
        updateVibrationButtons();
    }

    public void OnClickVibrationOnButton()
    {
        UserInfo.vibrationFlag = true;
        UserInfo.save();
        VibrationManager.Instance?.play(VibrationManager.ID.LongStrong);
        audioManager?.play("SESelectLong");
        updateVibrationButtons();
    }

    public void OnClickPlayerSkin()
    {
        audioManager?.play("SESelect");
        openMenuPlayerSkin();
    }

    public void openMenuPlayerSkin()
    {
        if (playerSkinRootButton is { } rootButton) rootButton.Interactable = false;
        if (PlayerSkinButton is { } button) button.Interactable = false;
        playerSkinRoot?.SetActive(false);
        MenuPlayerSkinSelect?.SetActive(true);
        playerSkinBadge?.SetActive(false);
        if (playerSkinScroll is null && playerSkinScrollTemplate?.Instantiate(Runtime, MenuPlayerSkinSelect, null, null)?.GetComponent<UIPlayerSkinScroll>() is { } scroll)
        {
            playerSkinScroll = scroll;
            // Beneath the panel's fixed parts (title, buttons), which draw over the row and take the presses on them.
            scroll.SceneObject.SetSiblingIndex(0);
            scroll.Initialize(PlayerSkinDataManager.Instance?.dataList ?? [], this);
        }
    }

    public void closeMenuPlayerSkin()
    {
        if (playerSkinScroll is { IsAlive: true } scroll) scroll.SceneObject.Destroy();
        playerSkinScroll = null;
        MenuPlayerSkinSelect?.SetActive(false);
        playerSkinRoot?.SetActive(true);
        if (playerSkinRootButton is { } rootButton) rootButton.Interactable = true;
        if (PlayerSkinButton is { } button) button.Interactable = true;
        if (currentPlayerSkinID != UserInfo.playerSkinID) UpdatePlayerSkin();
    }

    public void openMenuSetting() => MenuSetting?.SetActive(true);

    public void closeMenuSetting() => MenuSetting?.SetActive(false);

    /// <summary>Closes the topmost open panel; false when none was open (what the back key and button B do).</summary>
    public bool closeTopPanel()
    {
        if (MenuSetting is { ActiveSelf: true })
        {
            audioManager?.play("SEClose");
            closeMenuSetting();
            return true;
        }
        if (isMenuPlayerSkinOpen)
        {
            audioManager?.play("SEClose");
            closeMenuPlayerSkin();
            return true;
        }
        if (isUserRankUpShown)
        {
            OnClickPlayerRankUpClose();
            return true;
        }
        return false;
    }

    private void UpdatePlayerSkin()
    {
        if (currentPlayerSkin is { IsAlive: true } old) old.SceneObject.Destroy();
        currentPlayerSkin = null;
        currentPlayerSkinAnimator = null;
        releaseLoad(ref playerSkinLoad);
        currentPlayerSkinID = UserInfo.playerSkinID;
        var worn = UserDataManager.Instance is { } users && PlayerSkinDataManager.Instance is { } skins ? MatchRequest.WornSkin(users, skins) : null;
        if (worn is not { addressableName.Length: > 0 } data)
        {
            Runtime.Log.Warning($"HomeDirector: neither the stored skin '{currentPlayerSkinID}' nor the default is in the skin catalog; no home character");
            return;
        }
        if (data.ID != currentPlayerSkinID) Runtime.Log.Warning($"HomeDirector: the stored skin '{currentPlayerSkinID}' is not in the skin catalog or not open; the home shows '{data.ID}', the skin a match wears");
        playerSkinLoad = Runtime.Assets.Load(data.addressableName, template =>
        {
            if (template?.Instantiate(Runtime, playerSkinRoot, null, null) is not { } instance) return;
            instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            currentPlayerSkin = instance.GetComponent<PlayerSkin>();
            currentPlayerSkinAnimator = instance.GetComponentInChildren<AnimationController>();
        });
    }

    private void setMusic(bool on)
    {
        if (audioManager?.getAudioSource(musicName)?.SceneObject.GetComponent<AudioFader>() is { } fader) fader.Enabled = on;
    }

    private void updateAudioButtons()
    {
        audioOffButton?.SetActive(UserInfo.audioFlag);
        audioOnButton?.SetActive(!UserInfo.audioFlag);
    }

    private void updateVibrationButtons()
    {
        vibrationOffButton?.SetActive(UserInfo.vibrationFlag);
        vibrationOnButton?.SetActive(!UserInfo.vibrationFlag);
    }

    private static void releaseLoad(ref AssetLoad? load)
    {
        if (load is { IsReleased: false } held) held.Release();
        load = null;
    }
}
