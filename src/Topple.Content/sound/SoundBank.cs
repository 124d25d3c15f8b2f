using Topple.Engine.Sound;
using Topple.Engine.Sound.Synthesis;

namespace Topple.Content.sound;

/// <summary>
/// Every clip the game plays, made by our synthesiser. Generation is deterministic, so each clip is made once per
/// process, when first asked for, and shared by every engine: clips are immutable and hold no game state. A scene
/// makes only the few it plays (the logo's four, the music at home: that one takes most of the making), so a start
/// does not wait for the rest, nor share its cores with their making. The logo's cues are handed out before they
/// are made, as the logo is the first scene and its first cue sounds a quarter second in: <see cref="MakeHandedOut"/>
/// makes them after the first frame, and a cue heard before that is made when first read.
/// </summary>
public sealed class SoundBank
{
    private static readonly (string Name, Func<AudioClip> Make)[] Makers =
    [
        (HomeMusic.Name, HomeMusic.Make),
        ("SESelect", MenuSounds.Select),
        ("SESelectLong", MenuSounds.SelectLong),
        ("SESelectNG", MenuSounds.SelectNG),
        ("SEClose", MenuSounds.Close),
        ("SESlide", MenuSounds.Slide),
        ("SEInGameStart", MenuSounds.InGameStart),
        ("SERankPointUp", MenuSounds.RankPointUp),
        ("SERankUp", MenuSounds.RankUp),
        ("SECount", MatchSounds.Count),
        ("SECountGo", MatchSounds.CountGo),
        ("SETimer", MatchSounds.Timer),
        ("SETimerx2", MatchSounds.TimerDouble),
        ("SEResult", MatchSounds.Result),
        ("SEDamage", MatchSounds.Damage),
        ("SEPlayerDown", MatchSounds.PlayerDown),
        ("SEAttack1", () => MatchSounds.Attack(1)),
        ("SEAttack2", () => MatchSounds.Attack(2)),
        ("SEAttack3", () => MatchSounds.Attack(3)),
        ("SECoin", MatchSounds.Coin),
        Later("SELogoPop", IntroSounds.PopSeconds, IntroSounds.Pop),
        Later("SELogoHop", IntroSounds.HopSeconds, IntroSounds.Hop),
        Later("SELogoShine", IntroSounds.ShineSeconds, IntroSounds.Shine),
        Later("SELogoSparkle", IntroSounds.SparkleSeconds, IntroSounds.Sparkle),
    ];

    private static readonly Lazy<SoundBank> SharedBank = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lazy<AudioClip>[] clips;
    private readonly Dictionary<string, int> byName;

    private SoundBank()
    {
        clips = Array.ConvertAll(Makers, maker => new Lazy<AudioClip>(() => Made(maker.Name, maker.Make()), LazyThreadSafetyMode.ExecutionAndPublication));
        byName = new Dictionary<string, int>(Makers.Length, StringComparer.Ordinal);
        for (var i = 0; i < Makers.Length; i++) byName[Makers[i].Name] = i;
    }

    public static SoundBank Shared => SharedBank.Value;

    /// <summary>Every clip, the music first; those not made yet are made now, side by side.</summary>
    public IReadOnlyList<AudioClip> Clips
    {
        get
        {
            Parallel.For(0, clips.Length, i => clips[i].Value.Make());
            return Array.ConvertAll(clips, clip => clip.Value);
        }
    }

    /// <summary>Cues that repeat seamlessly and should play looped.</summary>
    public static bool Loops(string name) => name == HomeMusic.Name;

    /// <summary>A bank of its own, whose every clip is made afresh from its fixed recipe when first asked for.</summary>
    public static SoundBank Generate() => new();

    /// <summary>Makes the samples of every clip handed out so far whose making was put off.</summary>
    public void MakeHandedOut()
    {
        foreach (var clip in clips)
            if (clip.IsValueCreated) clip.Value.Make();
    }

    public AudioClip? Find(string name) => byName.TryGetValue(name, out var index) ? clips[index].Value : null;

    public AudioClip Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"There is no sound named '{name}'.");

    private static (string Name, Func<AudioClip> Make) Later(string name, double seconds, Func<AudioClip> make) =>
        (name, () => AudioClip.Deferred(name, SoundCanvas.SamplesFor(seconds), make));

    // A recipe filed under the wrong cue would play in another's place.
    private static AudioClip Made(string name, AudioClip clip) =>
        clip.Name == name ? clip : throw new InvalidOperationException($"The recipe filed as '{name}' makes '{clip.Name}'.");
}
