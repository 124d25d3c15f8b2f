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
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"topple: cannot export sounds to {folder}: {ex.Message}");
            return 1;
        }
    }
}
