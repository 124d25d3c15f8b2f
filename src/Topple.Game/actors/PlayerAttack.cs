using Topple.Engine.Core;

namespace Topple.Game.actors;

/// <summary>
/// The settings of a character's attack volume: the damage a hit does to a field object and, per step of the
/// combo, the skin's animation trigger, the sound cue and the vibration. Past the end of the lists a combo keeps
/// the last entry when <see cref="isInfinite"/>, otherwise starts again from the first.
/// </summary>
public sealed class PlayerAttack : Component
{
    /// <summary>Hit points a hit takes from a field object; characters fall to any hit.</summary>
    public float damage { get; init; }

    public IReadOnlyList<string> animList { get; init; } = [];

    /// <summary>Sound cue per combo step; an empty string plays nothing.</summary>
    public IReadOnlyList<string> seList { get; init; } = [];

    public IReadOnlyList<VibrationManager.ID> vibrationList { get; init; } = [];

    public bool isInfinite { get; init; }

    public string getAnimName(int index) => entry(animList, index, nameof(animList));

    public string getSeName(int index) => entry(seList, index, nameof(seList));

    public VibrationManager.ID getVibrationID(int index) => entry(vibrationList, index, nameof(vibrationList));

    private T entry<T>(IReadOnlyList<T> list, int index, string listName)
    {
        var n = list.Count;
        if (n == 0) throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name}: the attack's {listName} is empty");
        if (index < 0) return list[0];
        if (index > n - 1) return isInfinite ? list[n - 1] : list[index % n];
        return list[index];
    }
}
