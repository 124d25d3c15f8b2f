using Topple.Engine.Core;

namespace Topple.Game.presentation;

/// <summary>
/// The user's sound switch as every sound play and fade reads it. It is read at the moment a cue starts or a
/// fade begins, never cached.
/// </summary>
public static class AudioSwitch
{
    // Held per engine until the user record carries the switch; a fresh engine starts with sound on.
    private static readonly ProcessStatic<bool> on = new(() => true);

    public static bool isOn
    {
        get => on.Value;
        set => on.Value = value;
    }
}
