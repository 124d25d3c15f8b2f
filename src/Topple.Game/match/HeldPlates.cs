using System.Numerics;

namespace Topple.Game.match;

/// <summary>
/// Keeps the name plates held at the screen's edge from covering one another. Characters off the same side of the
/// screen send their plates to nearly the same spot, where the top one hid the names under it; so each held plate,
/// in the order they are placed in a frame, slides along its edge until it clears the held plates placed before it.
/// Plates over characters on the screen are left where they are.
/// </summary>
internal sealed class HeldPlates
{
    // Screen pixels between two plates stacked along an edge.
    private const float gap = 2f;

    private readonly List<(Vector2 centre, Vector2 size)> placed = new(8);
    private long frame = -1;

    /// <summary>
    /// Where a held plate goes: <paramref name="p"/> is its position from the screen's centre as the edge gave it,
    /// <paramref name="toCentre"/> the way from its position to the middle of its rectangle, <paramref name="room"/>
    /// how far from the centre its position may go per axis, <paramref name="onSide"/> whether the edge that holds it
    /// is the left or right one. Returns the position slid clear of the plates before it.
    /// </summary>
    public Vector2 Place(long frame, Vector2 p, Vector2 toCentre, Vector2 size, Vector2 room, bool onSide)
    {
        if (frame != this.frame)
        {
            placed.Clear();
            this.frame = frame;
        }
        // A plate on the left or right edge slides up and down it, one on the top or bottom edge sideways: the
        // nearest free step along the edge either way, and with the edge full there, a row further in.
        var axis = onSide ? 1 : 0;
        var across = 1 - axis;
        var along = new Vector2 { [axis] = size[axis] + gap };
        var inwards = new Vector2 { [across] = (p[across] > 0f ? -1f : 1f) * (size[across] + gap) };
        var chosen = FreeSpot(p, toCentre, size, room, along, inwards) ?? p;
        placed.Add((chosen + toCentre, size));
        return chosen;
    }

    private Vector2? FreeSpot(Vector2 p, Vector2 toCentre, Vector2 size, Vector2 room, Vector2 along, Vector2 inwards)
    {
        for (var row = 0; row <= placed.Count; row++)
        {
            for (var step = 0; step <= placed.Count * 2; step++)
            {
                // 0, −1, +1, −2, +2 … steps from where the edge put it.
                var offset = (step + 1) / 2 * (step % 2 == 0 ? 1f : -1f);
                var spot = p + (along * offset) + (inwards * row);
                if (Fits(spot, room) && !Covers(spot + toCentre, size)) return spot;
            }
        }
        return null;
    }

    private static bool Fits(Vector2 position, Vector2 room) => MathF.Abs(position.X) <= room.X + 0.5f && MathF.Abs(position.Y) <= room.Y + 0.5f;

    private bool Covers(Vector2 centre, Vector2 size)
    {
        foreach (var plate in placed)
        {
            var apart = Vector2.Abs(centre - plate.centre);
            var clear = ((size + plate.size) * 0.5f) + new Vector2(gap * 0.5f);
            if (apart.X < clear.X && apart.Y < clear.Y) return true;
        }
        return false;
    }
}
