/*
 * Loads the home scene in a headless host, lets a test record user data, then presses the skin
 * button and runs frames until the selection stands open. The properties follow the director on
 * each read, so they also reach a selection opened again later.
 */
using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

/// <summary>The home screen with the shipped content on a phone-sized screen, and its skin selection opened.</summary>
internal sealed class SkinSelectionRun
{
    public SkinSelectionRun(Action? record = null, int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        GameContent.Install(Host.Runtime);
        Host.Load("Home");
        Host.RunFrames(2);
        // Runs before the selection opens, so the unlock conditions see what the test recorded.
        record?.Invoke();
        Director = Find<HomeDirector>();
        Director.OnClickPlayerSkin();
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }

    public HomeDirector Director { get; }

    public UIPlayerSkinScroll Scroll => Director.playerSkinScroll!;

    public SnapScrollView View => Scroll.SceneObject.GetComponent<SnapScrollView>()!;

    public UIPlayerSkinScrollContent Centred => Scroll.playerSkinScrollContentList[View.CurrentPanel];

    /// <summary>Steps the row and lets the snap arrive.</summary>
    public void StepTo(int panel)
    {
        View.ScrollTo(panel);
        Host.RunUntil(() => !View.IsSnapping, 240);
        Host.RunFrames(1);
    }

    public T Find<T>() where T : Component
    {
        var found = new List<T>();
        Host.Runtime.Objects.FindAll(found);
        // Single throws on none or on two, so a doubled component fails here.
        return found.Single();
    }
}
