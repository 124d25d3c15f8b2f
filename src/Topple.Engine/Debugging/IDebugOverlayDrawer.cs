namespace Topple.Engine.Debugging;

/// <summary>A component that adds its own drawing to the <see cref="DebugOverlay"/> while the overlay shows, once a frame.</summary>
public interface IDebugOverlayDrawer
{
    void DrawOverlay(DebugOverlay overlay);
}
