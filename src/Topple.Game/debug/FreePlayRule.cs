using Topple.Game.match;

namespace Topple.Game.debug;

/// <summary>
/// The rule of a practice ground: no count-down, no clock and no result. Play starts on the rule's first frame
/// and never ends, so the ground still offers what a rule gives the actors (the player's character, the sounds).
/// </summary>
public class FreePlayRule : GameRule
{
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (state != State.Null) return;
        state = State.Game;
        GameResume();
    }
}
