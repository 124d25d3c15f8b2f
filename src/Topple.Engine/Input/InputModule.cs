using Topple.Engine.Core;

namespace Topple.Engine.Input;

/// <summary>Takes a snapshot of the held keys at the start of every frame, so a whole frame sees the same input.</summary>
public sealed class InputModule : RuntimeModule
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly IInputSource? source;
    private ulong held;

    public InputModule(IInputSource? source = null) => this.source = source;

    public bool IsKeyDown(Key key) => (held & (1UL << (int)key)) != 0;

    public override void BeginFrame(Runtime runtime)
    {
        held = 0;
        if (source is null) return;
        foreach (var key in AllKeys)
            if (source.IsKeyDown(key)) held |= 1UL << (int)key;
    }
}
