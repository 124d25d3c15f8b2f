using Topple.Engine.Devices;

namespace Topple.Desktop.StandIns;

/// <summary>Reports the link that would have been opened.</summary>
internal sealed class ConsoleLinks(TextWriter output) : ILinkOpener
{
    public void Open(string url) => output.WriteLine($"open link: {url}");
}
