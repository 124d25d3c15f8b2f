namespace Topple.Desktop;

/// <summary>Composes the backend and the content into the running game.</summary>
internal static class DesktopApp
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("The window backend is not built yet.");
        return args.Length == 0 ? 1 : 1;
    }
}
