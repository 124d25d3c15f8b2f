using Topple.Engine.Input;

namespace Topple.Engine.Testing.Fakes;

/// <summary>Keys a test holds down; the engine sees them from the next frame on.</summary>
public sealed class ScriptedKeys : IInputSource
{
    public HashSet<Key> Held { get; } = new();

    public bool IsKeyDown(Key key) => Held.Contains(key);
}
