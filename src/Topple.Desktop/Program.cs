using Topple.Content;

namespace Topple.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [WindowProbe.Option]) return WindowProbe.RunInChild();
        return DesktopCommandLine.Invoke(args, GameContent.SceneNames, new(DesktopApp.Run, SoundExportCommand.Run), Console.Out, Console.Error);
    }
}
