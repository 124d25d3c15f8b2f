namespace Topple.Content.characters;

/// <summary>The opponents' designer values that shape how they play; <see cref="NPCharacterTemplate.Tuning"/> is the shipped set.</summary>
public sealed record NPCharacterTuning(
    float thinkingTimeMin,
    float thinkingTimeMax,
    int searchObjectRandomMax,
    int closeMyCharacterLevelDiff,
    float speedMultiply,
    float cheatMulMax,
    float cheatMoneyMulMax,
    float cheatSpeedMulMax);
