/*
 * Fills the graph in a fixed order: parameters, then states, then transitions, since a transition
 * line can only name states already added. Build checks that states and clips match one to one by
 * name, and AddTransition reads each line word by word, using State to look up its ends. Every
 * fault found is thrown as a FormatException that starts with the caller's description of the
 * place.
 */
using System.Globalization;
using Topple.Engine.Animation;

namespace Topple.Content.skins;

/// <summary>
/// Builds a skin's controller graph from a shared controller file: its parameters ("bool" or "trigger"), its states
/// (the first is where it starts; each plays the skin's clip of the same name) and its transitions, one a line:
/// <c>FROM -> TO</c> followed by any of <c>at end</c>, <c>at 0.5</c> (clip lengths played), <c>when walk</c>,
/// <c>when !walk</c> and <c>on damage</c>; FROM may be <c>any</c>.
/// </summary>
internal static class SkinControllerReader
{
    public static ControllerGraph Build(string where, ControllerFile controller, IReadOnlyDictionary<string, Clip> clips)
    {
        var graph = new ControllerGraph();
        foreach (var (name, kind) in controller.Parameters)
        {
            if (kind == "bool") graph.AddBool(name);
            else if (kind == "trigger") graph.AddTrigger(name);
            else throw new FormatException($"{where}: parameter '{name}' is '{kind}', not 'bool' or 'trigger'");
        }
        if (controller.States.Length == 0) throw new FormatException($"{where}: the controller has no states");
        foreach (var state in controller.States)
        {
            if (!clips.TryGetValue(state, out var clip)) throw new FormatException($"{where}: there is no clip for the controller's state '{state}'");
            if (graph.FindState(state) is not null) throw new FormatException($"{where}: state '{state}' is listed twice");
            graph.AddState(state, clip);
        }
        // The reverse of the check above: together they make the state names and clip names the
        // same set.
        foreach (var name in clips.Keys)
            if (graph.FindState(name) is null) throw new FormatException($"{where}: clip '{name}' is no state of the controller, so it would never play");
        foreach (var line in controller.Transitions) AddTransition(where, graph, line);
        return graph;
    }

    private static void AddTransition(string where, ControllerGraph graph, string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // The arrow must stand apart as its own word; "idle->walk" is one word and is refused.
        // Three words also make words[2] safe to read.
        if (words.Length < 3 || words[1] != "->") throw new FormatException($"{where}: transition '{line}' does not start 'FROM -> TO'");
        var to = State(where, graph, words[2], line);
        // As a source, "any" is taken before states are looked up, so a state of that name could
        // only be a target.
        var transition = words[0] == "any" ? graph.AddAnyStateTransition(to) : State(where, graph, words[0], line).AddTransition(to);
        // Conditions come in pairs of words: "walk -> idle at end when !walk" gives "at end" at 3
        // and "when !walk" at 5, all added to the same transition.
        for (var i = 3; i < words.Length; i += 2)
        {
            if (i + 1 >= words.Length) throw new FormatException($"{where}: transition '{line}' ends in '{words[i]}' without what it waits for");
            var what = words[i + 1];
            try
            {
                switch (words[i])
                {
                    case "at" when what == "end":
                        transition.AtExitTime();
                        break;
                    // When the number does not parse, the guard fails and the line falls to the
                    // default error.
                    case "at" when float.TryParse(what, NumberStyles.Float, CultureInfo.InvariantCulture, out var exit):
                        transition.AtExitTime(exit);
                        break;
                    // Must come before the plain "when", which would otherwise take "!walk" as the
                    // parameter's name.
                    case "when" when what.StartsWith('!'):
                        transition.WhenFalse(what[1..]);
                        break;
                    case "when":
                        transition.WhenTrue(what);
                        break;
                    case "on":
                        transition.OnTrigger(what);
                        break;
                    default:
                        throw new FormatException($"{where}: transition '{line}': '{words[i]} {what}' is not 'at end', 'at N', 'when P', 'when !P' or 'on T'");
                }
            }
            catch (ArgumentException ex)
            {
                // SkinLibrary.Load catches only FormatException, so an ArgumentException raised by
                // the graph is rewrapped to stay a problem of this one skin, with the offending
                // line named.
                throw new FormatException($"{where}: transition '{line}': {ex.Message}", ex);
            }
        }
    }

    private static ControllerState State(string where, ControllerGraph graph, string name, string line) =>
        graph.FindState(name) ?? throw new FormatException($"{where}: transition '{line}' names no state '{name}'");
}
