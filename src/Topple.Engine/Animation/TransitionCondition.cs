namespace Topple.Engine.Animation;

internal enum ConditionKind
{
    IsTrue,
    IsFalse,
    TriggerSet,
}

/// <summary>One test on a controller parameter, by its index in the graph.</summary>
internal readonly record struct TransitionCondition(int Parameter, ConditionKind Kind);
