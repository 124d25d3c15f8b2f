using Topple.Content;
using Topple.Content.maps;
using Topple.Desktop.Simulate;

namespace Topple.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [WindowProbe.Option]) return WindowProbe.RunInChild();
        // Skins and sounds are made from the start, while the command line is read and the window opens; what needs
        // them first waits for the work, and a fault in it surfaces there as it would have.
        _ = Task.Run(GameContent.Prepare);
        return DesktopCommandLine.Invoke(args, GameContent.SceneNames, MapSceneNames(), new(DesktopApp.Run, SoundExportCommand.Run, SimulateCommand.Run), Console.Out, Console.Error);
    }

    /// <summary>Read from the map files only when enumerated.</summary>
    private static IEnumerable<string> MapSceneNames()
    {
        foreach (var (_, sceneName) in MapCatalog.SceneNames()) yield return sceneName;
    }
}
