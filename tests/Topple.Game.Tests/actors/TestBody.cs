using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

/// <summary>A body whose protected state, history and pause flag the tests can reach.</summary>
internal sealed class TestBody : BodyState
{
    public ID State
    {
        get => bodyState;
        set => bodyState = value;
    }

    public bool Paused => isPause;

    public bool HasInHistory(ID id, int length, int count) => hasStateInQueue(id, length, count);

    public void Dump() => dumpStateQueue();
}
