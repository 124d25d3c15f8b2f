namespace Topple.Desktop.Simulate;

/// <summary>One character's outcome of one simulated match: a line of matches.csv.</summary>
internal sealed record MatchRow(
    PlayerBot Bot,
    string Map,
    ulong Seed,
    string Skin,
    string Nickname,
    bool IsPlayer,
    long FinalMoney,
    int Place,
    int LevelReached,
    string LevelTimes,
    int KnockDowns,
    int ObjectsKnockedOut,
    string KnockedOutPerTier);
