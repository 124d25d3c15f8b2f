namespace Topple.Engine.Devices;

/// <summary>Opens an external web link in the user's browser.</summary>
public interface ILinkOpener
{
    /// <summary>False when no browser could be asked, so the game can say where the page is instead.</summary>
    bool Open(string url);
}
