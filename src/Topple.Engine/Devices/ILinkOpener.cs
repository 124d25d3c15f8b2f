namespace Topple.Engine.Devices;

/// <summary>Opens an external web link in the user's browser.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
