namespace Topple.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args);
}
