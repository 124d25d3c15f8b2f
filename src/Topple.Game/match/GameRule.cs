using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.presentation;

namespace Topple.Game.match;

/// <summary>
/// The rule of the running match and the match's meeting point for other code: field objects and characters reach
/// the player's character and the match's sound registry through <see cref="instance"/>. For now it only holds
/// those two; the match's states, count-down and ranking build on it.
/// </summary>
public class GameRule : Component
{
    // One per engine: a rule of an earlier host or scene never leaks into a new one.
    private static readonly ProcessStatic<GameRule?> current = new(() => null);

    /// <summary>The rule of the running match; absent once its object has been destroyed.</summary>
    public static GameRule? instance => current.Value is { IsAlive: true } rule ? rule : null;

    /// <summary>The match's named sound registry (designer).</summary>
    public AudioManager? audioManager { get; init; }

    /// <summary>The one character the user steers, found when the rule first runs.</summary>
    public MyCharacter? myCharacter { get; protected set; }

    // A later rule replaces an earlier one.
    protected override void OnCreate()
    {
        base.OnCreate();
        current.Set(Runtime, this);
    }

    protected override void OnStart()
    {
        base.OnStart();
        myCharacter = Runtime.Objects.FindFirst<MyCharacter>();
    }
}
