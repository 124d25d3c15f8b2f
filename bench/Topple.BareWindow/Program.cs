using Raylib_cs;

namespace Topple.BareWindow;

/// <summary>
/// The yardstick for the game's start-up: the least a Raylib-cs program does to show a frame. It opens a window of
/// the game's size, draws one frame (a cleared sky and a box) and closes. The game's launch-to-first-frame time is
/// quoted as a multiple of this program's, timed side by side on the same machine.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(158, 217, 242, 255));
        Raylib.DrawRectangle(200, 400, 140, 140, new Color(160, 110, 60, 255));
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
