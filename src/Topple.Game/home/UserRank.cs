namespace Topple.Game.home;

/// <summary>One row of the user-rank table: the ranks divide the lifetime rank points.</summary>
public sealed class UserRank
{
    /// <summary>The smallest point total that has this rank.</summary>
    public int point { get; init; }

    public string name { get; init; } = "";

    /// <summary>Asset-catalog key of the rank's icon template.</summary>
    public string iconAddressableName { get; init; } = "";

    /// <summary>The rank's number; it rises with the rows and is what rank comparisons use.</summary>
    public int value { get; init; }
}
