using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Which field object the scripted player goes for: among those on screen, as a person would choose; only when none
/// is in sight, among all on the map (someone who has played the map knows where things stand, not whether they
/// still do). Objects it found out of reach are left alone for a while.
/// </summary>
internal sealed class BotTargets(PlayerBot bot)
{
    /// <summary>The share of the best object's score the one the skilled bot is walking to must keep for the bot to stay on it.</summary>
    private const float KeepShare = 0.8f;

    private readonly List<SceneObject> tagged = new();
    private readonly List<Renderer> renderers = new();
    private readonly Dictionary<SceneObject, int> shunned = new();

    /// <summary>Leaves <paramref name="found"/> out of the choices until frame <paramref name="until"/>.</summary>
    public void Shun(SceneObject found, int until) => shunned[found] = until;

    /// <param name="current">The object the bot is walking to now, or null.</param>
    /// <param name="frame">The bot's frame count, against which shunned objects are forgiven.</param>
    public SceneObject? Choose(Runtime runtime, MyCharacter me, SceneObject? current, int frame)
    {
        tagged.Clear();
        runtime.Objects.FindAllWithTag(Obje.tagName, tagged);
        var position = me.Transform.Position;
        var best = Best(me, position, current, frame, onScreenOnly: true) ?? Best(me, position, current, frame, onScreenOnly: false);
        tagged.Clear();
        return best;
    }

    private SceneObject? Best(MyCharacter me, System.Numerics.Vector3 position, SceneObject? current, int frame, bool onScreenOnly)
    {
        SceneObject? best = null;
        var bestScore = float.MinValue;
        var kept = float.MinValue;
        foreach (var found in tagged)
        {
            if (!found.ActiveInHierarchy || found.GetComponent<Obje>() is not { isAttackable: true } obje || !me.isAttackableObje(obje) || Shunned(found, frame)) continue;
            // The object it is walking to counts as in sight though it has slipped off the screen's edge: a person
            // remembers what they are after, and a bot that forgets it turns back each time it steps out of view.
            if (onScreenOnly && found != current && !OnScreen(found)) continue;
            var distance = System.Numerics.Vector3.Distance(found.Transform.Position, position);
            // The greedy bot takes the nearest; the skilled one weighs what the object pays against the walk (see TargetScore).
            var score = bot == PlayerBot.Skilled ? TargetScore.Planned(obje.size, distance) : -distance;
            if (found == current) kept = score;
            if (score > bestScore)
            {
                best = found;
                bestScore = score;
            }
        }
        // The skilled bot keeps to the object it is walking to unless another is clearly better: turning back and forth
        // between two near-equal ones wastes the walk to both.
        return bot == PlayerBot.Skilled && kept >= bestScore * KeepShare ? current : best;
    }

    /// <summary>Whether the player's camera drew any part of the object on the last frame.</summary>
    private bool OnScreen(SceneObject found)
    {
        renderers.Clear();
        found.GetComponentsInChildren(renderers);
        var seen = renderers.Exists(static r => r.IsVisible);
        renderers.Clear();
        return seen;
    }

    private bool Shunned(SceneObject found, int frame)
    {
        if (!shunned.TryGetValue(found, out var until)) return false;
        if (frame < until) return true;
        shunned.Remove(found);
        return false;
    }
}
