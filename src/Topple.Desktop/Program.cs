using Topple.Content;
using Topple.Content.maps;
using Topple.Desktop.Simulate;
using Topple.Engine.Raylib;

namespace Topple.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [WindowProbe.Option]) return WindowProbe.RunInChild();
        // The map names are read from the start, while the command line is read and the window opens; what needs them
        // first waits for the work, and a fault in it surfaces there as it would have. The skins are read once the first
        // scene is known to want them (the logo does not), sounds as scenes ask for them, the music once the first frame
        // is shown.
        _ = Task.Run(GameContent.Prepare);
        // The command line is read, and the game it asks for made, on another thread while this one asks whether a
        // window can be had: that waits on the graphics driver's start, and the window library wants this thread.
        var windowUsable = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        DesktopLaunch? launch = null;
        var reading = Task.Run(() => DesktopCommandLine.Invoke(
            args, GameContent.SceneNames, MapSceneNames(), new(options => DesktopApp.Start(options, windowUsable.Task, out launch), SoundExportCommand.Run, SimulateCommand.Run), Console.Out, Console.Error));
        var known = RaylibWindow.CanOpen(WindowVerdict.InUserCache(), out var failure);
        if (known is { } answer) windowUsable.SetResult(answer);
        // Known to be had, the window opens now, hidden, while the command line is read, unless that asks for no
        // game; it is shown once the game is known to start, and one opened for a command line that does not start
        // one (a wrong value) is closed unseen.
        var tried = known == true && DesktopCommandLine.MayStartGame(args);
        var early = tried && RaylibWindow.TryOpen(new WindowOptions { Hidden = true }, out failure);
        var code = reading.GetAwaiter().GetResult();
        if (launch is null)
        {
            windowUsable.TrySetResult(false);
            if (early) RaylibWindow.Close();
            return code;
        }
        using (launch)
        {
            // Where the window library cannot be asked in this process, a child process tries first, once a game is to start.
            var usable = known ?? WindowProbe.CanOpenWindow(out failure);
            windowUsable.TrySetResult(usable);
            return DesktopApp.Run(launch, usable && (early || !tried), failure, early);
        }
    }

    /// <summary>Read from the map files only when enumerated.</summary>
    private static IEnumerable<string> MapSceneNames()
    {
        foreach (var (_, sceneName) in MapCatalog.SceneNames()) yield return sceneName;
    }
}
