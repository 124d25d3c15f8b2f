namespace Topple.Desktop.Simulate;

/// <summary>How the scripted player of a simulated match plays.</summary>
internal enum PlayerBot
{
    /// <summary>Stands where it starts: the floor of what the opponents earn on their own.</summary>
    Idle,

    /// <summary>Walks to the nearest field object it can knock down.</summary>
    Greedy,

    /// <summary>Goes for the biggest object it can knock down nearby and keeps clear of bigger characters.</summary>
    Skilled,
}
