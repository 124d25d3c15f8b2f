using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Debugging;
using Topple.Game.Tests.actors;

namespace Topple.Game.Tests.debug;

public class OpponentOverlayTests
{
    [Fact]
    public void With_the_overlay_shown_an_opponent_is_labelled_in_its_colour_and_a_line_runs_to_what_it_chases()
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(new Vector3(30f, 0f, 0f), OpponentRig.Picky);
        rig.Field.Add(FieldRig.Kind(size: 5, level: 5), new Vector3(30f, 0f, 40f));
        rig.Host.Runtime.GetModule<DebugOverlay>()!.Visible = true;
        var seen = new List<(int Order, Engine.Rendering.Color Color)>();
        new SceneObject(rig.Host.Runtime, "Reader").AddComponent(new Reader(rig.Host, seen));

        Assert.NotNull(rig.NextTarget(opponent));
        seen.Clear();
        rig.Host.RunFrames(1);

        var colour = opponent.keyColor;
        // "Rival" and "Chase": ten glyphs of text, over a card.
        Assert.Equal(10, seen.Count(q => q.Order == DebugOverlay.LineOrder + 2 && q.Color == colour));
        Assert.Contains(seen, q => q.Order == DebugOverlay.LineOrder + 1);
        // The line to the target and the twelve edges of its box.
        Assert.True(seen.Count(q => q.Order == DebugOverlay.LineOrder && q.Color == colour) >= 13);
    }

    /// <summary>Copies what is on the screen layer when the overlay's drawers have had their turn.</summary>
    private sealed class Reader(Engine.Testing.HeadlessHost host, List<(int, Engine.Rendering.Color)> seen) : Component, IDebugOverlayDrawer
    {
        public void DrawOverlay(DebugOverlay overlay)
        {
            seen.Clear();
            foreach (var quad in host.Render.Screen.Quads) seen.Add((quad.Order, quad.Color));
        }
    }
}
