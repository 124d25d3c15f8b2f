using Topple.Engine.Core;

namespace Topple.Content.scenes;

/// <summary>One kind of scenery in the sandbox: its picture, its box and how often it is picked.</summary>
internal sealed record SandboxKind(string Art, Vector3Int Size, int Weight)
{
    public static readonly SandboxKind[] All =
    [
        new("tree", new Vector3Int(12, 22, 12), 18),
        new("pine", new Vector3Int(8, 26, 8), 14),
        new("bush", new Vector3Int(8, 5, 8), 12),
        new("rock", new Vector3Int(10, 6, 9), 10),
        new("crate", new Vector3Int(7, 7, 7), 8),
        new("barrel", new Vector3Int(6, 7, 6), 8),
        new("haybale", new Vector3Int(8, 6, 6), 6),
        new("fence", new Vector3Int(16, 6, 2), 8),
        new("lamp", new Vector3Int(4, 18, 4), 6),
        new("house", new Vector3Int(22, 20, 16), 4),
    ];
}
