namespace Topple.Engine.Devices;

/// <summary>Facts about the running application and its frame pacing.</summary>
public interface IApplication
{
    string Version { get; }

    /// <summary>The folder where the game may keep files (the user record, screenshots).</summary>
    string DataDirectory { get; }

    int TargetFrameRate { get; set; }

    /// <summary>0 = vertical sync off.</summary>
    int VSyncCount { get; set; }

    /// <summary>Saves the next rendered frame as a PNG file.</summary>
    void CaptureScreenshot(string path);
}
