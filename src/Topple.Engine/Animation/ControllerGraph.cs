namespace Topple.Engine.Animation;

/// <summary>
/// What an <see cref="AnimationController"/> runs: bool and trigger parameters, states with clips, transitions
/// between them and from any state, and the state it starts in. A graph is shared by every controller made from
/// it; each controller keeps its own parameter values and state. Declare parameters before the transitions that
/// use them.
/// </summary>
public sealed class ControllerGraph
{
    private readonly List<(string Name, ParameterKind Kind, bool Initial)> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<ControllerState> states = new();
    private readonly List<StateTransition> anyState = new();
    private ControllerState? defaultState;

    public IReadOnlyList<ControllerState> States => states;

    /// <summary>
    /// Tried before the current state's own transitions. One that takes a trigger restarts the state it leads to
    /// when that state is already playing (a second hit replays the damage); one on bools alone leaves that state be,
    /// since it would otherwise restart it every frame.
    /// </summary>
    public IReadOnlyList<StateTransition> AnyStateTransitions => anyState;

    /// <summary>The state a controller starts in: the first state added unless set.</summary>
    public ControllerState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value is not null) CheckOwns(value);
            defaultState = value;
        }
    }

    internal int ParameterCount => parameters.Count;

    public ControllerGraph AddBool(string name, bool initial = false) => AddParameter(name, ParameterKind.Bool, initial);

    public ControllerGraph AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, false);

    public ControllerState AddState(string name, Clip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"The controller graph already has a state named '{name}'.", nameof(name));
        var state = new ControllerState(this, states.Count, name, clip);
        states.Add(state);
        return state;
    }

    public StateTransition AddAnyStateTransition(ControllerState to)
    {
        CheckOwns(to);
        var transition = new StateTransition(this, null, to);
        anyState.Add(transition);
        return transition;
    }

    public ControllerState? FindState(string name)
    {
        foreach (var state in states)
            if (state.Name == name) return state;
        return null;
    }

    public bool HasParameter(string name, ParameterKind kind) => TryGetParameter(name, out _, out var actual) && actual == kind;

    internal bool TryGetParameter(string name, out int index, out ParameterKind kind)
    {
        if (parameterIndex.TryGetValue(name, out index))
        {
            kind = parameters[index].Kind;
            return true;
        }
        kind = default;
        return false;
    }

    internal bool InitialValue(int index) => parameters[index].Initial;

    internal void CheckOwns(ControllerState state)
    {
        if (state.Graph != this) throw new ArgumentException($"State '{state.Name}' belongs to another controller graph.", nameof(state));
    }

    private ControllerGraph AddParameter(string name, ParameterKind kind, bool initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!parameterIndex.TryAdd(name, parameters.Count)) throw new ArgumentException($"The controller graph already has a parameter named '{name}'.", nameof(name));
        parameters.Add((name, kind, initial));
        return this;
    }
}
