namespace Topple.Engine.Animation;

/// <summary>
/// Runs a <see cref="ControllerGraph"/> on its object: it starts in the default state and, each animation
/// phase, takes at most one transition (any-state transitions first, then the current state's, in the order
/// added) before playing the current state's clip on. Clip paths start at this object and clip events go to
/// its components. Disabled, it is frozen: no transitions, no clip time, and triggers stay set.
/// Parameters the graph lacks are ignored, with one debug line per name.
/// </summary>
public sealed class AnimationController : AnimatedComponent
{
    private readonly ClipPlayhead playhead = new();
    private bool[] values = [];
    private ClipBinding?[] bindings = [];
    private ControllerState? state;
    private HashSet<string>? reported;
    private bool reportedEmpty;

    public required ControllerGraph Graph { get; init; }

    /// <summary>The state being played; null until the controller first advances.</summary>
    public ControllerState? CurrentState => state;

    public string? CurrentStateName => state?.Name;

    /// <summary>How far the current state's clip has played, in clip lengths.</summary>
    public float NormalizedTime => playhead.NormalizedTime;

    public bool IsInState(string name) => state is not null && state.Name == name;

    public void SetBool(string name, bool value)
    {
        if (Find(name, ParameterKind.Bool, out var index)) values[index] = value;
    }

    public bool GetBool(string name) => Find(name, ParameterKind.Bool, out var index) && values[index];

    public void SetTrigger(string name)
    {
        if (Find(name, ParameterKind.Trigger, out var index)) values[index] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, ParameterKind.Trigger, out var index)) values[index] = false;
    }

    // The parameters and every state's binding are made with the object, so a state first entered in the middle of
    // play (a field object's first hit, its fall) allocates nothing then.
    protected override void OnCreate()
    {
        base.OnCreate();
        EnsureValues();
        var states = Graph.States;
        bindings = new ClipBinding?[states.Count];
        for (var i = 0; i < states.Count; i++)
            if (states[i].Clip is { } clip) bindings[states[i].Index] = new ClipBinding(clip.Curves.Count);
    }

    internal override void Advance(float deltaTime)
    {
        if (state is null)
        {
            var initial = Graph.DefaultState;
            if (initial is null)
            {
                if (!reportedEmpty) Log.Warning($"AnimationController on '{Name}' has a graph with no states; it does nothing.");
                reportedEmpty = true;
                return;
            }
            Enter(initial);
        }
        var transition = FindTransition(state!);
        if (transition is not null)
        {
            ConsumeTriggers(transition);
            Enter(transition.To);
        }
        playhead.Advance(deltaTime, this);
    }

    private StateTransition? FindTransition(ControllerState current)
    {
        var any = Graph.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
            if ((any[i].To != current || any[i].TakesTrigger) && Holds(any[i])) return any[i];
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i])) return own[i];
        return null;
    }

    private bool Holds(StateTransition transition)
    {
        if (transition.ExitTime is { } exit && playhead.NormalizedTime < exit) return false;
        EnsureValues();
        for (var i = 0; i < transition.ConditionCount; i++)
        {
            var condition = transition.ConditionAt(i);
            var value = values[condition.Parameter];
            if (condition.Kind == ConditionKind.IsFalse ? value : !value) return false;
        }
        return true;
    }

    private void ConsumeTriggers(StateTransition transition)
    {
        for (var i = 0; i < transition.ConditionCount; i++)
        {
            var condition = transition.ConditionAt(i);
            if (condition.Kind == ConditionKind.TriggerSet) values[condition.Parameter] = false;
        }
    }

    private void Enter(ControllerState next)
    {
        state = next;
        if (next.Clip is null)
        {
            playhead.Start(null, null);
            return;
        }
        if (bindings.Length <= next.Index) Array.Resize(ref bindings, Graph.States.Count);
        var binding = bindings[next.Index] ??= new ClipBinding();
        binding.Resolve(next.Clip, next.Name, this);
        playhead.Start(next.Clip, binding);
    }

    private bool Find(string name, ParameterKind kind, out int index)
    {
        if (Graph.TryGetParameter(name, out index, out var actual) && actual == kind)
        {
            EnsureValues();
            return true;
        }
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(name)) Log.Debug($"AnimationController on '{Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'; ignored.");
        return false;
    }

    private void EnsureValues()
    {
        var count = Graph.ParameterCount;
        if (values.Length == count) return;
        var old = values.Length;
        Array.Resize(ref values, count);
        for (var i = old; i < count; i++) values[i] = Graph.InitialValue(i);
    }
}
