namespace Topple.Engine.Animation;

/// <summary>A state of a <see cref="ControllerGraph"/>: the clip it plays (none for a state that only waits) and the transitions out of it, tried in the order added.</summary>
public sealed class ControllerState
{
    private readonly List<StateTransition> transitions = new();

    internal ControllerState(ControllerGraph graph, int index, string name, Clip? clip)
    {
        Graph = graph;
        Index = index;
        Name = name;
        Clip = clip;
    }

    public ControllerGraph Graph { get; }

    public string Name { get; }

    public Clip? Clip { get; }

    public IReadOnlyList<StateTransition> Transitions => transitions;

    internal int Index { get; }

    public StateTransition AddTransition(ControllerState to)
    {
        Graph.CheckOwns(to);
        var transition = new StateTransition(Graph, this, to);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
