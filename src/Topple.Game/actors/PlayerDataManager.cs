using Topple.Engine.Rendering;
using Topple.Game.mapload;

namespace Topple.Game.actors;

/// <summary>The scene's level table and character constants; every value comes from the designer.</summary>
public sealed class PlayerDataManager : SceneSingleton<PlayerDataManager>
{
    /// <summary>Key colours: the i-th character a match creates wears the i-th one.</summary>
    public required IReadOnlyList<Color> playerColorList { get; init; }

    /// <summary>Seconds a knocked-down character stays down.</summary>
    public required float downTime { get; init; }

    /// <summary>The level table, rows in ascending order of money.</summary>
    public required IReadOnlyList<PlayerData> dataList { get; init; }
}
