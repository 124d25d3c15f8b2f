using System.Collections;
using Topple.Engine.Core;

namespace Topple.Game.home;

/// <summary>
/// Shares a screenshot with a text and a link: captures the screen into the data folder, gives the capture the end
/// of the frame and half a second to be written, then hands all three to the platform's share sheet. Whoever places
/// the button fills in the text and the link through <see cref="startPrepareCallback"/>.
/// </summary>
public class UIShareButton : Component
{
    public const string fileName = "screenshot.png";

    private const float writeWait = 0.5f;

    public string text { get; set; } = "";

    public string url { get; set; } = "";

    /// <summary>Full path of the screenshot handed to the share sheet.</summary>
    public string imagePath { get; set; } = "";

    public event StartPrepareCallback? startPrepareCallback;

    public event EndPrepareCallback? endPrepareCallback;

    /// <summary>Bound to the button's click.</summary>
    public void OnClick()
    {
        imagePath = Runtime.Devices.Application.DataDirectory + "/" + fileName;
        startPrepareCallback?.Invoke(this);
        share(fileName, imagePath);
    }

    /// <summary>Runs the capture and share without telling the start listeners.</summary>
    public void share(string fileName, string imagePath) => StartRoutine(shareSequence(fileName, imagePath));

    private IEnumerator shareSequence(string fileName, string imagePath)
    {
        var application = Runtime.Devices.Application;
        application.CaptureScreenshot(Path.Combine(application.DataDirectory, fileName));
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(writeWait);
        // Nothing waits on the sheet: it reports nothing the game could act on.
        _ = Runtime.Devices.Share.ShareAsync(text, url, imagePath);
        endPrepareCallback?.Invoke(this);
    }
}
