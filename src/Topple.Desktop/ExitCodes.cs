/*
 * Distinct numbers for how a run ends; InputPlan.TryCreate returns some of them directly, with
 * Success meaning that a plan was made.
 */
namespace Topple.Desktop;

/// <summary>The program's exit codes; README.md lists them for users and scripts.</summary>
internal static class ExitCodes
{
    public const int Success = 0;
    public const int BadCommandLine = 1;
    public const int UnknownScene = 2;
    public const int NoWindow = 3;
    public const int UnreadableInputScript = 4;
    public const int UnusableDataFolder = 5;
    public const int ScreenshotNotWritten = 6;
    public const int SoundsNotExported = 7;
    public const int SimulationFailed = 8;
    /// <summary>
    /// Any difference between the header's version string and the running one gives this, whether
    /// older or newer.
    /// </summary>
    public const int RecordingFromOtherVersion = 9;
    public const int RecordingNotWritten = 10;
    public const int ReplayParted = 11;
}
