namespace Topple.Desktop.Simulate;

/// <summary>How the scripted player of a simulated match plays.</summary>
internal enum PlayerBot
{
    /// <summary>Stands where it starts: the floor of what the opponents earn on their own.</summary>
    Idle,

    /// <summary>A naive player: walks to the nearest field object in sight it can knock down and plans no further.</summary>
    Greedy,

    /// <summary>Weighs what an object pays (twice as much a size up) against the walk to it, keeps to its target unless another is clearly better, and keeps clear of bigger characters.</summary>
    Skilled,
}
