namespace Topple.Engine.Devices;

/// <summary>The device's local date and time (play days and the record's dates need the calendar, not game time).</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}
