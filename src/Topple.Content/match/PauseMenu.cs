/*
 * Builds the hidden pause overlay and wires it to two components on the root. UIPauseMenu supplies
 * the handlers of both buttons and the back action, so it is created before them. The result
 * screen's button comes in as an argument and must therefore exist before Build is called.
 */
using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.match;
using Topple.Game.presentation;

namespace Topple.Content.match;

/// <summary>
/// The pause overlay of a match (the back key opens it while the match runs) with its resume and give-up buttons,
/// and the keyboard focus of the match's buttons, which also presses the result screen's next button.
/// </summary>
internal static class PauseMenu
{
    public static UIPauseMenu Build(SceneObject root, UIButton next)
    {
        // Order 9 draws above the name plates (0), the get-ready overlay (3) and the result menu
        // (4).
        var canvas = UIFactory.Canvas("MenuPause", sortingOrder: 9, parent: root);
        UIFactory.Image(UIFactory.Stretch("Dim", canvas.SceneObject), HudStyle.Dim);
        var safe = MatchHud.SafeArea(canvas.SceneObject);
        var board = UIFactory.Anchored("Board", safe, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 460f));
        UIFactory.Image(board, HudStyle.Frame).RaycastTarget = false;
        UIFactory.Image(UIFactory.Stretch("Inner", board.SceneObject, inset: 6f), HudStyle.InkSolid).RaycastTarget = false;
        UIFactory.Text(UIFactory.Rect("Title", board.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(0f, 70f)), "PAUSED", HudStyle.Gold, HudStyle.Large, TextAlignment.Center);

        // Placed on the root because the canvas is deactivated below, and a component on it would
        // go inactive too.
        var pause = root.AddComponent(new UIPauseMenu { menuPause = canvas.SceneObject });
        // Offsets run down from the board's top: this button covers 140 to 240 and the next one
        // 270 to 370, leaving 90 of the 460 free beneath.
        var resumeRect = UIFactory.Anchored("ResumeButton", board.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(380f, 100f), new Vector2(0.5f, 1f));
        var resume = UIFactory.Button(resumeRect, "RESUME", HudStyle.ButtonGo, HudStyle.Paper, pause.OnClickResume, HudStyle.Body);
        var giveUpRect = UIFactory.Anchored("GiveUpButton", board.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(380f, 100f), new Vector2(0.5f, 1f));
        UIFactory.Button(giveUpRect, "GIVE UP", HudStyle.Alarm, HudStyle.Paper, pause.OnClickGiveUp, HudStyle.Body);
        canvas.SceneObject.SetActive(false);

        root.AddComponent(new UIFocusNavigator
        {
            focusRing = FocusRing.Build(canvas.SceneObject, HudStyle.Paper),
            defaultButtons = [resume, next],
            back = pause.OnBack,
        });
        return pause;
    }
}
