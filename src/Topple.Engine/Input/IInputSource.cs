namespace Topple.Engine.Input;

/// <summary>
/// The port a host implements to feed the engine's input: the desktop backend polls the window, the headless
/// host plays a script. Called once at the start of every frame.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Reports everything that happened since the previous call, in the order it happened, followed by the
    /// current state. A press and release that both fall between two calls must both be reported.
    /// </summary>
    void Poll(InputWriter input);
}
