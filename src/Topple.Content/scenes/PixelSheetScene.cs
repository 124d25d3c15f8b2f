using System.Globalization;
using System.Numerics;
using Topple.Content.characters;
using Topple.Content.skins;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.scenes;

/// <summary>
/// "PixelSheet:N" shows level N of the level table (0 is the first) as the game draws it: the view at that level's
/// zoom, and the skins at that level's scale on a lawn. The top row holds the hero, the robot and the knight standing;
/// a barrel and a crate stand between them; below come every skin in its first attack, then every skin lying down,
/// three to a row. It is laid out for the
/// 540×960 window: figures stand on fixed screen points, so a capture can be measured at known rows.
/// </summary>
public static class PixelSheetScene
{
    public const string Name = "PixelSheet";

    /// <summary>Screen x of the three columns and screen y (from the top) of the five rows' feet, on a 540×960 window.</summary>
    public static readonly int[] ColumnsX = [90, 270, 450];

    public static readonly int[] RowsFeetY = [226, 402, 578, 754, 930];

    /// <summary>Screen x of the boxes standing between the figures of the top row.</summary>
    public static readonly (string Name, int X)[] Props = [("barrel", 180), ("crate", 360)];

    private static readonly string[] Standing = ["Hero", "Robot", "Knight"];

    /// <summary>One sheet per level of the shipped level table.</summary>
    public static IEnumerable<(string Name, Action<Scene> Build)> Scenes()
    {
        var levels = LevelTable.ReadShipped(out _).Rows.Count;
        for (var level = 0; level < levels; level++)
        {
            var index = level;
            yield return ($"{Name}:{index}", _ => Build(index));
        }
    }

    private static void Build(int level)
    {
        var runtime = Runtime.Current;
        var table = LevelTable.Get(runtime);
        if (level >= table.Rows.Count)
        {
            runtime.Log.Error($"Pixel sheet: the level table has no level {level}; showing level {table.Rows.Count - 1}");
            level = table.Rows.Count - 1;
        }
        var zoom = table.Zooms[level];
        var scale = table.Rows[level].scale;
        ViewerRig.Build(new Color(0.62f, 0.85f, 0.95f), Vector3.Zero, zoom);
        SkinGalleryScene.BuildFloor(Vector3.Zero, tiles: 18);

        var keys = SkinLibrary.Keys.Select(k => k[SkinLibrary.KeyPrefix.Length..]).ToArray();
        var cells = Standing.Select(k => (k, "idle"))
            .Concat(keys.Select(k => (k, "attack1")))
            .Concat(keys.Select(k => (k, "down")));
        var cell = 0;
        foreach (var (key, state) in cells)
        {
            var row = cell < Standing.Length ? 0 : 1 + (cell - Standing.Length) / ColumnsX.Length;
            var column = cell < Standing.Length ? cell : (cell - Standing.Length) % ColumnsX.Length;
            cell++;
            if (row >= RowsFeetY.Length) break;
            var at = SkinGalleryScene.Ground(
                MathF.Round((ColumnsX[column] - 270f) / zoom),
                MathF.Round((480f - RowsFeetY[row]) / zoom));
            var stand = SkinGalleryScene.Stand(runtime, SkinLibrary.KeyPrefix + key, at, null, hold: state, facingRight: true);
            if (stand is not null) stand.Transform.LocalScale = new Vector3(scale);
        }
        // Scenery between the standing figures, the picture art at its one texel per unit.
        foreach (var (name, x) in Props)
            SkinGalleryScene.Prop(runtime, name, SkinGalleryScene.Ground(MathF.Round((x - 270f) / zoom), MathF.Round((480f - RowsFeetY[0]) / zoom)));
        Caption(level, zoom, scale);
        // What a capture of this sheet is measured along: a row through the standing figures' heads and one through
        // the boxes (the check at .ci/check-pixels.cs reads this line from the log).
        var screen = runtime.Devices.Screen.Height;
        var pitch = MathF.Max(1f, zoom * screen / 960f);
        var feet = RowsFeetY[0];
        var head = feet - (int)MathF.Round(12f * scale * zoom);
        var half = (int)MathF.Round(7f * scale * zoom);
        var rows = string.Join(" ", ColumnsX.Select(x => $"*{head}:{Math.Max(0, x - half)}-{Math.Min(540, x + half)}"));
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Pixel sheet {level}: pitch {pitch:0.###} rows {rows} {feet - (int)MathF.Round(3f * zoom)}:140-400"));
    }

    private static void Caption(int level, float zoom, float scale)
    {
        var canvas = UIFactory.Canvas("Caption");
        var band = UIFactory.Rect("Band", canvas.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 84f));
        UIFactory.Image(band, new Color(0.12f, 0.09f, 0.2f, 0.85f));
        var text = UIFactory.Stretch("Text", band.SceneObject, inset: 18f);
        var words = string.Create(CultureInfo.InvariantCulture, $"Lv {level + 1}  zoom {zoom:0.##}  scale {scale:0.##}");
        UIFactory.Text(text, words, Color.White);
    }
}
