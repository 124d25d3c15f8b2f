using Topple.Engine.Devices;

namespace Topple.Engine.Raylib;

/// <summary>
/// Sharing on a computer, which has no share sheet: the text and the link go on the clipboard, ready to paste, and
/// the picture stays where it was written (the game tells the player where).
/// </summary>
public sealed class ClipboardShare(Action<string> report) : IShareSheet
{
    public Task ShareAsync(string text, string url, string imagePath)
    {
        var pasted = string.IsNullOrEmpty(url) ? text : $"{text} {url}";
        global::Raylib_cs.Raylib.SetClipboardText(pasted);
        report($"Shared: the text and the link are on the clipboard, the picture is {imagePath}");
        return Task.CompletedTask;
    }
}
