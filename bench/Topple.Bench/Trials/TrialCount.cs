namespace Topple.Bench.Trials;

/// <summary>One line of the trials table: how many of <see cref="Trials"/> runs showed the fault.</summary>
public readonly record struct TrialCount(string Fault, int Failed, int Trials, string Note);
