namespace Topple.Desktop.Simulate;

/// <summary>What an opponent is doing on a frame, as the balance lab counts its time.</summary>
internal enum OpponentActivity
{
    Thinking,
    Searching,
    WaitingForPath,
    Walking,
    StandingInChase,
    Attacking,
    Down,
    Other,
}
