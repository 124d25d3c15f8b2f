using System.Numerics;
using Topple.Content.intro;
using Topple.Content.sound;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.intro;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// "Intro": the logo. A globe pops up on a warm paper background and turns, satellites fly out of it, four
/// coloured dots hop to the letters H O P U, which wipe in with the tagline and give off sparkles; then the game
/// goes on to <see cref="NextScene"/> (the Sandbox, with a log line, should it be missing). Sizes are canvas units of the
/// logo's own canvas, about 1080 units high.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";
    public const string NextScene = "Home";
    public const string FallbackScene = SandboxScene.Name;

    /// <summary>Canvas units per texel of the lettering, the dots and the sparkles.</summary>
    private const float Texel = 6f;

    private static readonly Color Paper = Color.FromBytes(0xff, 0xf6, 0xe6);
    private static readonly Color[] GlyphColors = [Color.FromBytes(0xff, 0x5a, 0x4e), Color.FromBytes(0xff, 0xc8, 0x2a), Color.FromBytes(0x4c, 0xd0, 0x6e), Color.FromBytes(0x5a, 0xa0, 0xff)];
    private static readonly string[] Glyphs = ["glyphH", "glyphO", "glyphP", "glyphU"];
    private static readonly Vector2 GlobeAt = new(0f, 70f);
    private static readonly Vector2[] SatelliteAt = [new(-175f, 100f), new(180f, 70f), new(-160f, -80f), new(170f, -105f), new(15f, 185f)];
    private const float GlyphY = 40f;
    private const float GlyphSpacing = 112f;
    private const float TaglineY = -105f;

    public static (string Name, Action<Scene> Build) Scene => (Name, _ => Build(Runtime.Current));

    private static void Build(Runtime runtime)
    {
        var art = LogoArt.Get(runtime);
        var camera = new SceneObject("Camera");
        camera.AddComponent(new Camera { BackgroundColor = Paper });
        // The logo is timed in frames: left unpaced it would race through on a window that draws as fast as it can.
        camera.AddComponent<ForceRenderRate>();
        var canvas = UIFactory.Canvas("Splash");
        var root = canvas.SceneObject;
        var sounds = new SceneObject("Sounds", root).AddComponent(new AudioManager());
        foreach (var cue in new[] { "SELogoPop", "SELogoHop", "SELogoShine", "SELogoSparkle" }) SoundObjects.AddCue(sounds.SceneObject, cue, 0.8f);
        root.AddComponent(new SplashManager
        {
            widestTexels = art["tagline"].Region.Width,
            fallbackScene = FallbackScene,
            audioManager = sounds,
            earthCue = "SELogoPop",
            dotCue = "SELogoHop",
            fontCue = "SELogoShine",
            burstCue = "SELogoSparkle",
        });

        Globe(root, art);
        Satellites(root, art);
        for (var i = 0; i < Glyphs.Length; i++)
        {
            var at = new Vector2((i - 1.5f) * GlyphSpacing, GlyphY);
            // A little roomier than the letter, so that its texels come out at two interface pixels on the usual screens.
            var rect = UIFactory.Anchored($"Glyph{i + 1}", root, new Vector2(0.5f), at, new Vector2(15 * Texel, 26 * Texel), new Vector2(0.5f));
            UIFactory.Image(rect, GlyphColors[i], art[Glyphs[i]], pixelPerfect: true);
            rect.SceneObject.AddComponent<SplashBehaviour>(i switch { 0 => new SplashGlyph1(), 1 => new SplashGlyph2(), 2 => new SplashGlyph3(), _ => new SplashGlyph4() });
        }

        var tagline = art["tagline"];
        var copy = UIFactory.Anchored("Copy", root, new Vector2(0.5f), new Vector2(0f, TaglineY), new Vector2(tagline.Region.Width * 3.5f, tagline.Region.Height * 3.5f), new Vector2(0.5f));
        UIFactory.Image(copy, Color.White, tagline, pixelPerfect: true);
        copy.SceneObject.AddComponent(new SplashCopy());
        Dots(root, art);
        root.AddComponent(new DotFromFontController { endDotOriginal = BurstTemplate(art) });
    }

    private static void Globe(SceneObject root, LogoArt art)
    {
        var size = new Vector2(LogoArt.GlobeSize * 7.5f);
        var globe = UIFactory.Anchored("Earth", root, new Vector2(0.5f), GlobeAt, size, new Vector2(0.5f));
        UIFactory.Image(globe, Color.White, art["globe"]);
        var land = UIFactory.Stretch("Inside", globe.SceneObject);
        land.SceneObject.AddComponent(new GlobeSurface { Sprite = art["land"] });
        UIFactory.Image(UIFactory.Stretch("Shade", globe.SceneObject), Color.White, art["globeShade"]);
        globe.SceneObject.AddComponent(new SplashEarth { inside = land.SceneObject });
    }

    private static void Satellites(SceneObject root, LogoArt art)
    {
        var group = UIFactory.Anchored("Satellites", root, new Vector2(0.5f), GlobeAt, Vector2.Zero, new Vector2(0.5f));
        var satellites = new SplashSatellite[SatelliteAt.Length];
        for (var i = 0; i < satellites.Length; i++)
        {
            var rect = UIFactory.Anchored($"Satellite{i + 1}", group.SceneObject, new Vector2(0.5f), SatelliteAt[i], new Vector2(9 * Texel, 7 * Texel), new Vector2(0.5f));
            UIFactory.Image(rect, Color.White, art["satellite"]);
            satellites[i] = rect.SceneObject.AddComponent(new SplashSatellite());
        }

        group.SceneObject.AddComponent(new SplashSatellitesController { satellites = satellites });
    }

    private static void Dots(SceneObject root, LogoArt art)
    {
        var group = UIFactory.Anchored("Dots", root, new Vector2(0.5f), GlobeAt, Vector2.Zero, new Vector2(0.5f));
        var dots = new SplashDot[GlyphColors.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            var rect = UIFactory.Anchored($"Dot{i + 1}", group.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(7 * Texel), new Vector2(0.5f));
            // The picture sits on a child: a leaping dot is drawn whole all the way, never wiped in.
            UIFactory.Image(UIFactory.Stretch("Picture", rect.SceneObject), GlyphColors[i], art["dot"]);
            dots[i] = rect.SceneObject.AddComponent(new SplashDot());
        }

        group.SceneObject.AddComponent(new DotToFontController { dots = dots });
    }

    /// <summary>One burst of five sparkles; the logo makes one per letter.</summary>
    private static Template BurstTemplate(LogoArt art) => new("SplashEndDots", runtime =>
    {
        var group = new SceneObject(runtime, "SplashEndDots");
        group.AddComponent(new RectTransform { SizeDelta = Vector2.Zero });
        var dots = new SplashEndDot[5];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = new SceneObject(runtime, $"EndDot{i + 1}", group);
            var rect = dot.AddComponent(new RectTransform { SizeDelta = new Vector2(5 * Texel) });
            UIFactory.Image(rect, Color.White, art["sparkle"]);
            dots[i] = dot.AddComponent(new SplashEndDot());
        }

        group.AddComponent(new SplashEndDotController { endDots = dots });
        return group;
    });
}
