/*
 * Builds the settings canvas once, hidden, and hands back the objects that its caller wires to the
 * home director. The switches reach the director through a function called at click time, because
 * the panel is built before the director exists; while it returns null a click does nothing. The
 * close button works differently: it is returned so that the caller can set its director.
 */
using System.Numerics;
using Topple.Content.match;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>
/// The settings panel: the sound and vibration switches (each a pair of buttons, one shown at a time), the nickname
/// field, the share button with its note, the privacy-policy link and a close button.
/// </summary>
internal static class HomeSettingsPanel
{
    public sealed record Parts(SceneObject Panel, SceneObject AudioOff, SceneObject AudioOn, SceneObject VibrationOff, SceneObject VibrationOn, UISettingCloseButton Close);

    public static Parts Build(Func<HomeDirector?> director)
    {
        var canvas = UIFactory.Canvas("MenuSetting", sortingOrder: 10);
        UIFactory.Image(UIFactory.Stretch("Dim", canvas.SceneObject), HomeStyle.Dim);
        var safe = MatchHud.SafeArea(canvas.SceneObject);
        var board = HomeSkinPanel.Board(safe, "SETTINGS", new Vector2(620f, 1080f));

        // Each object is named for what its click does, while its label tells the present state:
        // "AudioOffButton" reads "SOUND  ON". Both of a pair sit at the same height and are left
        // active here, so whoever holds the returned parts must hide one.
        var audioOff = Switch(board, "AudioOffButton", "SOUND  ON", HomeStyle.On, -130f, () => director()?.OnClickAudioOffButton());
        var audioOn = Switch(board, "AudioOnButton", "SOUND  OFF", HomeStyle.Off, -130f, () => director()?.OnClickAudioOnButton());
        var vibrationOff = Switch(board, "VibrationOffButton", "VIBRATION  ON", HomeStyle.On, -250f, () => director()?.OnClickVibrationOffButton());
        var vibrationOn = Switch(board, "VibrationOnButton", "VIBRATION  OFF", HomeStyle.Off, -250f, () => director()?.OnClickVibrationOnButton());
        // Offsets run down from the board's top edge. The nickname row is 150 high, so it ends at
        // -530, 30 above the share button.
        HomeSettingsControls.Nickname(board, -380f);
        HomeSettingsControls.Share(board, -560f);
        HomeSettingsControls.Privacy(board, -750f);

        var closeRect = UIFactory.Anchored("CloseButton", board, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(260f, 96f), new Vector2(0.5f, 0f));
        var (_, close) = HomeMenu.HomeButton<UISettingCloseButton>(closeRect, "CLOSE", HomeStyle.Setting, HomeStyle.Body);
        canvas.SceneObject.SetActive(false);
        return new Parts(canvas.SceneObject, audioOff, audioOn, vibrationOff, vibrationOn, close);
    }

    private static SceneObject Switch(SceneObject board, string name, string label, Color color, float y, Action onClick)
    {
        var rect = UIFactory.Anchored(name, board, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(480f, 100f), new Vector2(0.5f, 1f));
        UIFactory.Button(rect, label, color, HomeStyle.Paper, onClick, HomeStyle.Body);
        HomeMenu.Shadow(rect);
        return rect.SceneObject;
    }
}
