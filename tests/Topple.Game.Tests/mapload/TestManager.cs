using Topple.Game.mapload;

namespace Topple.Game.Tests.mapload;

/// <summary>A manager with nothing of its own, to drive the one-per-scene rules.</summary>
internal sealed class TestManager : SceneSingleton<TestManager>
{
}
