using System.Globalization;
using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Watches a match frame by frame for what the ranking does not keep: when each character reached each level,
/// and how many objects of each size it knocked out.
/// </summary>
internal sealed class MatchTally
{
    private readonly List<Player> characters = new();
    private readonly List<SceneObject> tagged = new();
    private readonly List<(SceneObject Found, Obje Obje)> uncounted = new();
    private readonly HashSet<Obje> counted = new();
    private int gatheredAt = -1;
    private readonly Dictionary<Player, List<(int Level, float Seconds)>> levels = new();
    private readonly Dictionary<Player, SortedDictionary<int, int>> tiers = new();

    /// <summary>Notes the frame's level-ups and knock-outs; <paramref name="seconds"/> is the time since play began.</summary>
    public void Observe(Runtime runtime, float seconds)
    {
        characters.Clear();
        runtime.Objects.FindAll(characters);
        foreach (var character in characters)
        {
            if (!levels.TryGetValue(character, out var reached)) levels[character] = reached = [];
            if (reached.Count == 0 || reached[^1].Level < character.levelForDisplay) reached.Add((character.levelForDisplay, seconds));
        }
        Gather(runtime);
        for (var i = uncounted.Count - 1; i >= 0; i--)
        {
            var (found, obje) = uncounted[i];
            // Who knocked it out first: most are still standing, and that is read off the one object.
            if (obje.killPlayer is not { } killer || !obje.IsAlive || !found.IsAlive || !found.ActiveInHierarchy) continue;
            uncounted.RemoveAt(i);
            if (!counted.Add(obje)) continue;
            if (!tiers.TryGetValue(killer, out var sizes)) tiers[killer] = sizes = [];
            sizes[obje.size] = sizes.GetValueOrDefault(obje.size) + 1;
        }
        characters.Clear();
    }

    /// <summary>
    /// The field objects not yet counted, gathered again only when the registry changed (objects made, shown or
    /// retagged), so a frame only reads who knocked each one out instead of searching some thousand objects.
    /// </summary>
    private void Gather(Runtime runtime)
    {
        if (runtime.Objects.Version == gatheredAt) return;
        gatheredAt = runtime.Objects.Version;
        uncounted.Clear();
        tagged.Clear();
        runtime.Objects.FindAllWithTag(Obje.tagName, tagged);
        foreach (var found in tagged)
            if (found.GetComponent<Obje>() is { } obje && !counted.Contains(obje)) uncounted.Add((found, obje));
        tagged.Clear();
    }

    /// <summary>"level@seconds" for every level after the first, separated by semicolons.</summary>
    public string LevelTimes(Player player) =>
        levels.TryGetValue(player, out var reached)
            ? string.Join(';', reached.Skip(1).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Level}@{r.Seconds:0.0}")))
            : "";

    /// <summary>The levels and times written by <see cref="LevelTimes"/>.</summary>
    public static IEnumerable<(int Level, float Seconds)> ParseLevelTimes(string text)
    {
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = entry.Split('@');
            yield return (int.Parse(at[0], CultureInfo.InvariantCulture), float.Parse(at[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>"size=count" for every object size knocked out, separated by semicolons.</summary>
    public string KnockedOutPerTier(Player player) =>
        tiers.TryGetValue(player, out var sizes) ? string.Join(';', sizes.Select(s => $"{s.Key}={s.Value}")) : "";
}
