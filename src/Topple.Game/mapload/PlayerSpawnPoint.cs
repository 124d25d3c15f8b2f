using Topple.Engine.Core;

namespace Topple.Game.mapload;

/// <summary>A start position on a map: its object's position. The points of one <see cref="group"/> are used together.</summary>
public class PlayerSpawnPoint : Component
{
    public PlayerSpawnPoint()
    {
    }

    public PlayerSpawnPoint(int group) => this.group = group;

    public int group { get; protected set; }
}
