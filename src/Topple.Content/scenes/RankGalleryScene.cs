/*
 * Builds a one-screen grid of cards from the rank table, one card per rank in table order. Build
 * opens the screen with a title, splits the area below it into equal cells by anchors, and gives
 * each card an icon looked up by catalog key above a text label.
 */
using System.Globalization;
using System.Numerics;
using Topple.Content.home;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.debug;

namespace Topple.Content.scenes;

/// <summary>"RankGallery": every user rank's icon, loaded through the asset catalog, with its number, name and points.</summary>
public static class RankGalleryScene
{
    public const string Name = "RankGallery";

    private const int Columns = 3;
    private static readonly Color Card = GalleryScreen.Card;
    private static readonly Color Gold = GalleryScreen.Gold;

    /// <summary>
    /// The table is fetched inside the lambda, so reading this property needs no current runtime;
    /// building the scene does.
    /// </summary>
    public static (string Name, Action<Scene> Build) Scene => (Name, _ => Build(RankTable.Get(Runtime.Current)));

    private static void Build(RankTable table)
    {
        // The title takes its points from the last entry, so the table must hold at least one
        // rank, with the top one last.
        var (_, safe) = GalleryScreen.Begin($"User ranks ({table.TopRankText} at {Points(table.Ranks[^1].point)})", 44f, 20f);
        // Shrunk by 124 and moved down 50, the grid keeps 112 units clear above for the title and
        // 12 below.
        var grid = UIFactory.Rect("Grid", safe, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(-24f, -124f));
        // Rounds up so a part-filled last row still gets its height: 10 ranks make 4 rows.
        var rows = (table.Ranks.Count + Columns - 1) / Columns;
        for (var i = 0; i < table.Ranks.Count; i++)
        {
            var rank = table.Ranks[i];
            var (column, row) = (i % Columns, i / Columns);
            // Anchors count y from the bottom, hence the subtraction from 1 to put row 0 on top.
            // With 4 rows, i = 4 is column 1, row 1, spanning y 0.5 to 0.75.
            var min = new Vector2(column / (float)Columns, 1f - (row + 1f) / rows);
            var max = new Vector2((column + 1f) / Columns, 1f - row / (float)rows);
            var cell = UIFactory.Rect($"Rank {rank.value}", grid.SceneObject, min, max, new Vector2(0.5f), Vector2.Zero, new Vector2(-12f, -12f));
            UIFactory.Image(cell, Card);
            // The icon fills the upper part of the card at a whole number of screen pixels per texel.
            var icon = UIFactory.Rect("UserRankIconRoot", cell.SceneObject, new Vector2(0f, 0.4f), Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(0f, -12f));
            icon.SceneObject.AddComponent(new CatalogTemplateView { key = rank.iconAddressableName });
            var label = UIFactory.Rect("Label", cell.SceneObject, Vector2.Zero, new Vector2(1f, 0.4f), new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, -8f));
            UIFactory.Text(label, $"{rank.value} {rank.name}\n{Points(rank.point)}", Gold, 30f, TextAlignment.Center);
        }
    }

    private static string Points(int point) => point.ToString(CultureInfo.InvariantCulture) + " pt";
}
