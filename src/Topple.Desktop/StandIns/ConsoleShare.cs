/*
 * Writes each share request as one line to the given writer and returns an already completed task.
 */
using Topple.Engine.Devices;

namespace Topple.Desktop.StandIns;

/// <summary>Reports what would have been shared.</summary>
internal sealed class ConsoleShare(TextWriter output) : IShareSheet
{
    public Task ShareAsync(string text, string url, string imagePath)
    {
        output.WriteLine($"share: '{text}' {url} {imagePath}");
        return Task.CompletedTask;
    }
}
