/*
 * Builds a canvas of name plates, all stacked at its centre with blank nicknames. Build makes the
 * canvas and calls Plate once per slot; Plate lays out the texts and hands them to a UIPlayerInfo
 * component on the plate. That component holds the references through which a plate is later
 * filled, so a text added here must also be passed to it.
 */
using System.Globalization;
using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.match;

namespace Topple.Content.match;

/// <summary>The container of name plates, one per character slot: "PlayerInfo0" … "PlayerInfo7".</summary>
internal static class NamePlates
{
    public const int Slots = 8;

    private static readonly Vector2 PlateSize = new(196f, 52f);

    public static SceneObject Build(SceneObject root)
    {
        var canvas = UIFactory.Canvas("MenuPlayerInfo", sortingOrder: 0, parent: root);
        for (var i = 0; i < Slots; i++) Plate(canvas.SceneObject, i);
        return canvas.SceneObject;
    }

    private static void Plate(SceneObject menu, int index)
    {
        var plate = UIFactory.Anchored("PlayerInfo" + index.ToString(CultureInfo.InvariantCulture), menu, new Vector2(0.5f), Vector2.Zero, PlateSize);
        UIFactory.Image(plate, HudStyle.Ink).RaycastTarget = false;
        var rank = UIFactory.Text(UIFactory.Rect("Rank", plate.SceneObject, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(56f, 0f)), "#{0}", HudStyle.Paper, HudStyle.Body, TextAlignment.Left);
        // The anchors span the plate, so the size is added to the plate's own: 196 - 64 = 132
        // wide, centred 28 right of the middle, which leaves the left end to the rank.
        var name = UIFactory.Text(UIFactory.Rect("Nickname", plate.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(28f, 0f), new Vector2(-64f, 0f)), "", HudStyle.Paper, HudStyle.Body, TextAlignment.Center);
        name.Wrap = false;
        // A twelve-letter nickname is wider than the plate at the HUD's size: it draws smaller rather than over the place.
        name.ShrinkToFit = true;
        var arrow = UIFactory.Text(UIFactory.Anchored("Arrow", plate.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 48f)), "→", HudStyle.Paper, HudStyle.Large, TextAlignment.Center);
        // Disables just the text component; the object stays active, and UIPlayerInfo holds the
        // reference.
        arrow.Enabled = false;
        plate.SceneObject.AddComponent(new UIPlayerInfo { nicknameText = name, rankText = rank, arrow = arrow, overhangScale = new Vector2(0.9f, 2f), arrowGap = 4f });
    }
}
