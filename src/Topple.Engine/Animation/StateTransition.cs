namespace Topple.Engine.Animation;

/// <summary>
/// A move from a state (or from any state) to <see cref="To"/>, taken when every condition holds and, with an
/// exit time, once the state's clip has played that far. Built fluently:
/// <c>idle.AddTransition(walk).WhenTrue("walk")</c>, <c>attack.AddTransition(idle).AtExitTime()</c>.
/// </summary>
public sealed class StateTransition
{
    private readonly ControllerGraph graph;
    private readonly List<TransitionCondition> conditions = new();

    internal StateTransition(ControllerGraph graph, ControllerState? from, ControllerState to)
    {
        this.graph = graph;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public ControllerState? From { get; }

    public ControllerState To { get; }

    /// <summary>Clip lengths the state must have played first (1 = its end), or null to leave at any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>True when a trigger is among the conditions: taking the transition answers a one-off request.</summary>
    internal bool TakesTrigger { get; private set; }

    internal int ConditionCount => conditions.Count;

    internal TransitionCondition ConditionAt(int index) => conditions[index];

    public StateTransition WhenTrue(string boolName) => Add(boolName, ParameterKind.Bool, ConditionKind.IsTrue);

    public StateTransition WhenFalse(string boolName) => Add(boolName, ParameterKind.Bool, ConditionKind.IsFalse);

    /// <summary>Waits for the trigger and takes it (clears it) when the transition happens.</summary>
    public StateTransition OnTrigger(string triggerName) => Add(triggerName, ParameterKind.Trigger, ConditionKind.TriggerSet);

    public StateTransition AtExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a finite number of clip lengths, 0 or more.");
        ExitTime = normalizedTime;
        return this;
    }

    private StateTransition Add(string name, ParameterKind kind, ConditionKind condition)
    {
        if (!graph.TryGetParameter(name, out var index, out var actual) || actual != kind)
            throw new ArgumentException($"The controller graph has no {kind.ToString().ToLowerInvariant()} parameter named '{name}'; add it before using it in a transition.", nameof(name));
        conditions.Add(new TransitionCondition(index, condition));
        TakesTrigger |= condition == ConditionKind.TriggerSet;
        return this;
    }
}
