namespace Topple.Game.actors;

/// <summary>One row of the level table; its index in the table is the level (0-based).</summary>
public sealed class PlayerData
{
    /// <summary>Least money at which this level applies.</summary>
    public long money { get; init; }

    /// <summary>Uniform local scale of the body root at this level.</summary>
    public float scale { get; init; }

    /// <summary>Walking speed, world units per second.</summary>
    public float moveSpeed { get; init; }

    /// <summary>Largest field-object size a character of this level may knock down.</summary>
    public float attackableSize { get; init; }
}
