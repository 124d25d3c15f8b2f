namespace Topple.Engine.Input;

/// <summary>The port that reports which keys are held; the backend polls the device, tests script it.</summary>
public interface IInputSource
{
    bool IsKeyDown(Key key);
}
