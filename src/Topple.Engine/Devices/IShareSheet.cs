namespace Topple.Engine.Devices;

/// <summary>Hands a text, a link and an image file to the platform's sharing.</summary>
public interface IShareSheet
{
    Task ShareAsync(string text, string url, string imagePath);
}
