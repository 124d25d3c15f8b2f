/*
 * Exports the sounds to a folder and prints each path it gets back. File, access and argument
 * errors become a message on standard error and a failure exit code; other exceptions reach the
 * caller.
 */
using Topple.Content.sound;

namespace Topple.Desktop;

/// <summary>--export-sounds: writes every cue and the music as WAV files for listening.</summary>
internal static class SoundExportCommand
{
    public static int Run(string folder)
    {
        try
        {
            foreach (var path in SoundExport.ExportAll(folder)) Console.WriteLine(path);
            return ExitCodes.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"topple: cannot export sounds to {folder}: {ex.Message}");
            return ExitCodes.SoundsNotExported;
        }
    }
}
