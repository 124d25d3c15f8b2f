using System.Collections;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.UI;
using Topple.Game.home;
using Topple.Game.presentation;

namespace Topple.Game.intro;

/// <summary>
/// Plays the logo: globe and satellites, the dots leaping to the glyphs, the lettering and tagline, the bursts;
/// then a second of rest, two seconds in which a tap goes on at once, and the next scene. Animations count
/// frames; only the sequencer's pauses are in seconds. The scene is left exactly once.
/// </summary>
public sealed class SplashManager : Component
{
    public const float fontMovePos = 30f;
    public const int earthBoundInFrame = 30;
    public const int rotateEarthFrame = 60;
    public const int earthOutFrame = 20;
    public const int dotToFontFrame = 60;
    public const int showFontFrame = 24;
    public const float showFontEasingPow = 1.0f;
    public const int dotFromFontFrame = 20;
    public const int showCopyFrame = 44;
    public const float showCopyEasingPow = 1.8f;
    public const float FONT_X = 40.0f;
    public const float FONT_Y = 69.0f;

    /// <summary>The pause before the first picture moves, the rest after the bursts, and the window in which a tap skips.</summary>
    public const float InitWait = 0.25f;
    public const float HoldWait = 1f;
    public const float SkipWait = 2f;

    private static readonly ProcessStatic<float> CanvasScale = new(() => 1f);
    private static readonly ProcessStatic<float> FontX = new(() => FONT_X);
    private static readonly ProcessStatic<float> FontY = new(() => FONT_Y);

    private Routine? sequence;
    private (int Width, int Height) screenAtStart;

    /// <summary>The canvas scale factor (see <see cref="ScaleFor"/>).</summary>
    public static float canvasScale
    {
        get => CanvasScale.Value;
        private set => CanvasScale.Value = value;
    }

    /// <summary>Offsets from a glyph's centre to its corner dots, in world units.</summary>
    public static float fontX
    {
        get => FontX.Value;
        private set => FontX.Value = value;
    }

    public static float fontY
    {
        get => FontY.Value;
        private set => FontY.Value = value;
    }

    /// <summary>True from the start of the sequence until the skip window opens.</summary>
    public bool isAnimation { get; private set; }

    /// <summary>True once the next scene has been asked for.</summary>
    public bool isGoNext { get; private set; }

    /// <summary>The scene the logo hands over to.</summary>
    public string nextScene { get; init; } = "Home";

    /// <summary>Loaded instead, with a log line, while <see cref="nextScene"/> is not a registered scene; none loads nothing.</summary>
    public string? fallbackScene { get; init; }

    /// <summary>How many texels across the logo's widest whole-pixel picture is, so that it is kept inside the screen.</summary>
    public int widestTexels { get; init; }

    /// <summary>The scene's sound registry and the cues played as the globe pops, the dots leap, the lettering shows and the bursts fly.</summary>
    public AudioManager? audioManager { get; init; }

    public string? earthCue { get; init; }

    public string? dotCue { get; init; }

    public string? fontCue { get; init; }

    public string? burstCue { get; init; }

    public SplashEarth? earth { get; private set; }

    public SplashSatellitesController? satellites { get; private set; }

    public SplashGlyph1? glyph1 { get; private set; }

    public SplashGlyph2? glyph2 { get; private set; }

    public SplashGlyph3? glyph3 { get; private set; }

    public SplashGlyph4? glyph4 { get; private set; }

    public SplashCopy? copy { get; private set; }

    public DotToFontController? dotToFont { get; private set; }

    public DotFromFontController? dotFromFont { get; private set; }

    /// <summary>
    /// A third of the screen height over 360, at most 1, but no more than three fifths of the width over 360, which
    /// keeps the letters' places inside a tall narrow window and leaves every window of 9:16 or wider to the height.
    /// The pictures are drawn at whole UI pixels per texel, so where the widest (<paramref name="widestTexels"/>
    /// across) would not fit the width at that scale's pixel, the scale drops to the largest pixel that fits it.
    /// </summary>
    public static float ScaleFor(int width, int height, int widestTexels)
    {
        var scale = Math.Min(1f, Math.Min(height / 3, width * 3 / 5) / 360f);
        var pixel = Canvas.PixelSizeFor(scale);
        if (pixel * widestTexels <= width) return scale;
        while (pixel > 1 && pixel * widestTexels > width) pixel--;
        return pixel / Canvas.PixelUnits;
    }

    /// <summary>Leaves for the next scene, once; later calls do nothing.</summary>
    public void GoNextScene()
    {
        if (isGoNext) return;
        StopRoutine(sequence);
        isGoNext = true;
        var scenes = Runtime.Scenes;
        var target = nextScene;
        if (!scenes.Has(target) && fallbackScene is { } fallback && scenes.Has(fallback))
        {
            Log.Info($"SplashManager: there is no scene '{target}' yet; going to '{fallback}'");
            target = fallback;
        }

        scenes.Load(target);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var screen = Runtime.Devices.Screen;
        screenAtStart = (screen.Width, screen.Height);
        canvasScale = ScaleFor(screen.Width, screen.Height, widestTexels);
        if (SceneObject.GetComponentInChildren<Canvas>() is { } canvas) canvas.ScaleFactor = canvasScale;
    }

    protected override void OnStart()
    {
        base.OnStart();
        fontX = FONT_X * canvasScale;
        fontY = FONT_Y * canvasScale;
        isAnimation = true;
        FindAnimators();
        sequence = StartRoutine(Sequence());
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isGoNext) return;
        if (ScreenResized()) return;
        if (!isAnimation && SkipPressed(Runtime.Input)) GoNextScene();
    }

    /// <summary>
    /// The pictures move between screen positions taken when they were set up, so a window that changes size (going
    /// full screen just after the start, say) plays the logo again from the beginning, laid out for its new size.
    /// </summary>
    private bool ScreenResized()
    {
        var screen = Runtime.Devices.Screen;
        if ((screen.Width, screen.Height) == screenAtStart || Runtime.Scenes.IsLoadPending) return false;
        Log.Info($"SplashManager: the screen is now {screen.Width}x{screen.Height}; the logo starts again");
        StopRoutine(sequence);
        Runtime.Scenes.Load(SceneObject.Scene.Name);
        return true;
    }

    /// <summary>A tap, a click, or on a keyboard Space or Enter.</summary>
    private static bool SkipPressed(InputModule input) =>
        input.GetPointer(0).WasReleased || input.WasReleased(Key.Space) || input.WasReleased(Key.Enter);

    private IEnumerator Sequence()
    {
        ISplashAnimator?[] order = [earth, satellites, glyph1, glyph2, glyph3, glyph4, copy, dotToFont, dotFromFont];
        foreach (var animator in order) animator?.Init();
        yield return Wait.Seconds(InitWait);

        Play(earthCue);
        earth?.StartAnimation();
        satellites?.StartAnimation();
        while (earth is not null && !earth.isFinish) yield return Wait.NextFrame;

        Play(dotCue);
        dotToFont?.StartAnimation();
        while (dotToFont is not null && !dotToFont.GetIsFinish()) yield return Wait.NextFrame;

        Play(fontCue);
        foreach (var picture in new SplashBehaviour?[] { glyph1, glyph2, glyph3, glyph4, copy }) picture?.StartAnimation();
        while (glyph1 is not null && !glyph1.isFinish) yield return Wait.NextFrame;

        Play(burstCue);
        dotFromFont?.StartAnimation();
        while (dotFromFont is not null && !dotFromFont.GetIsFinish()) yield return Wait.NextFrame;

        yield return Wait.Seconds(HoldWait);
        isAnimation = false;
        yield return Wait.Seconds(SkipWait);
        GoNextScene();
    }

    private void FindAnimators()
    {
        var root = SceneObject;
        earth = root.GetComponentInChildren<SplashEarth>();
        satellites = root.GetComponentInChildren<SplashSatellitesController>();
        glyph1 = root.GetComponentInChildren<SplashGlyph1>();
        glyph2 = root.GetComponentInChildren<SplashGlyph2>();
        glyph3 = root.GetComponentInChildren<SplashGlyph3>();
        glyph4 = root.GetComponentInChildren<SplashGlyph4>();
        copy = root.GetComponentInChildren<SplashCopy>();
        dotToFont = root.GetComponentInChildren<DotToFontController>();
        dotFromFont = root.GetComponentInChildren<DotFromFontController>();
    }

    /// <summary>
    /// Plays a cue under the user's sound setting. The very first start has no setting yet (a new user's defaults,
    /// sound on, are written when home starts), and then the logo is heard too.
    /// </summary>
    private void Play(string? cue)
    {
        if (cue is null || audioManager is not { IsAlive: true } sounds) return;
        if (UserInfo.hasAudioFlag) sounds.play(cue);
        else sounds.getAudioSource(cue)?.Play();
    }
}
