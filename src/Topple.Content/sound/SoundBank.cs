using Topple.Engine.Sound;

namespace Topple.Content.sound;

/// <summary>
/// Every clip the game plays, made by our synthesiser. Generation is deterministic, so the bank is built once per
/// process on first use and shared by every engine: clips are immutable and hold no game state. The music takes
/// most of the making and only the home screen plays it, so it is made on its own, when first asked for: a scene
/// without it does not wait for it.
/// </summary>
public sealed class SoundBank
{
    private static readonly Func<AudioClip>[] Makers =
    [
        MenuSounds.Select,
        MenuSounds.SelectLong,
        MenuSounds.SelectNG,
        MenuSounds.Close,
        MenuSounds.Slide,
        MenuSounds.InGameStart,
        MenuSounds.RankPointUp,
        MenuSounds.RankUp,
        MatchSounds.Count,
        MatchSounds.CountGo,
        MatchSounds.Timer,
        MatchSounds.TimerDouble,
        MatchSounds.Result,
        MatchSounds.Damage,
        MatchSounds.PlayerDown,
        () => MatchSounds.Attack(1),
        () => MatchSounds.Attack(2),
        () => MatchSounds.Attack(3),
        MatchSounds.Coin,
        IntroSounds.Pop,
        IntroSounds.Hop,
        IntroSounds.Shine,
        IntroSounds.Sparkle,
    ];

    private static readonly Lazy<SoundBank> SharedBank = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> byName;
    private readonly Lazy<AudioClip> music;
    private readonly AudioClip[] effects;

    private SoundBank(Lazy<AudioClip> music, AudioClip[] effects)
    {
        this.music = music;
        this.effects = effects;
        byName = effects.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    public static SoundBank Shared => SharedBank.Value;

    /// <summary>Every clip, the music first (made now if it was not yet).</summary>
    public IReadOnlyList<AudioClip> Clips => [music.Value, .. effects];

    /// <summary>Cues that repeat seamlessly and should play looped.</summary>
    public static bool Loops(string name) => name == HomeMusic.Name;

    /// <summary>Makes every sound effect afresh, side by side, each from its own fixed recipe; the music when first asked for.</summary>
    public static SoundBank Generate()
    {
        var clips = new AudioClip[Makers.Length];
        Parallel.For(0, Makers.Length, i => clips[i] = Makers[i]());
        return new SoundBank(new Lazy<AudioClip>(HomeMusic.Make, LazyThreadSafetyMode.ExecutionAndPublication), clips);
    }

    public AudioClip? Find(string name) => name == HomeMusic.Name ? music.Value : byName.GetValueOrDefault(name);

    public AudioClip Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"There is no sound named '{name}'.");
}
