using System.Drawing;
using System.Numerics;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.match;

namespace Topple.Game.Tests.match;

/// <summary>
/// A name plate held at the screen's edge may lie under the HUD's panels; the panels draw over it so the ranking,
/// the clock and the player's panel stay readable wherever the plates are.
/// </summary>
public class HudOverPlatesTests
{
    [Theory]
    // Far up and to the left: the plate is held in the top-left corner, under the live ranking.
    [InlineData(560f, 640f, "SafeAreaContainer/PlayerMoneyRanking/1")]
    [InlineData(560f, 640f, "SafeAreaContainer/PlayerMoneyRanking/2")]
    public void A_plate_under_a_hud_panel_is_drawn_before_it(float dx, float dz, string panel)
    {
        var rig = new MatchRig(opponents: 3);
        rig.RunToPlay();
        var opponent = rig.Opponents[0];
        opponent.Transform.Position = MatchRig.Start + new Vector3(dx, 0f, dz);
        rig.Host.RunFrames(2);

        var plates = rig.Rule.menuPlayerInfo!;
        var plate = Enumerable.Range(0, plates.ChildCount).Select(i => plates.GetChild(i).GetComponent<UIPlayerInfo>()).Single(p => p?.targetPlayer == opponent)!;
        Assert.True(plate.isClamped);
        var plateRect = plate.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var panelRect = rig.Find(rig.Hud, panel).GetComponent<RectTransform>()!.ScreenRect;
        var overlap = RectangleF.Intersect(new RectangleF(plateRect.XMin, plateRect.YMin, plateRect.Width, plateRect.Height), new RectangleF(panelRect.XMin, panelRect.YMin, panelRect.Width, panelRect.Height));
        Assert.False(overlap.IsEmpty, $"the plate at {plateRect} misses {panel} at {panelRect}");

        // Whatever is drawn last where they overlap belongs to the HUD's canvas, not the plates'.
        var middle = new PointF(overlap.X + (overlap.Width / 2f), overlap.Y + (overlap.Height / 2f));
        var layer = new ScreenLayer();
        rig.Host.Runtime.UI.Paint(layer);
        var top = layer.Quads.ToArray().Where(q => q.Rect.Contains(middle)).MaxBy(q => (q.Order, q.Sequence));
        Assert.Equal(rig.Hud.GetComponent<Canvas>()!.SortingOrder, top.Order);
        Assert.True(plates.GetComponent<Canvas>()!.SortingOrder < top.Order);
    }
}
