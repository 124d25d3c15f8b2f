using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>
/// The walkable ground as a fine grid on the x-z plane: which cells the floors cover, how many obstacles cover each
/// one, the floor's height, and each cell's distance to the nearest blocked cell (the clearance). One clearance
/// field serves agents of every radius: an agent may stand on a cell whose clearance is at least its radius.
/// Cells outside every floor are blocked, and the grid keeps a blocked border so walkable cells never touch its edge.
/// </summary>
internal sealed class NavField
{
    private const int RegionsKept = 4;

    /// <summary>The moves from a cell to its eight neighbours, straight ones first, as the searches take them.</summary>
    public static readonly (int X, int Z)[] EightWay = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    private readonly DistanceField distance = new();
    private readonly List<Regions> regions = new(RegionsKept);
    private readonly CornerIndex corners = new();
    private readonly MendScratch mending;
    private long regionLookups;

    // cover[c]: obstacles over the cell, plus one when no floor covers it; zero means open ground.
    private readonly ushort[] cover;
    private readonly float[] floorY;

    // flips[c]: 1 when the cell's blocked state differs from what the clearance was last worked out from, so a
    // footprint taken out and put back over the same cells (a box nudged by less than a cell) changes nothing.
    private readonly byte[] flips;

    // The clearance of the cells a repair rewrote, as it was, while the labels are mended.
    private readonly int[] previous;
    private CellRect remembered;

    private NavField(float cellSize, Vector2 origin, int width, int height, int capCells)
    {
        CellSize = cellSize;
        Origin = origin;
        Width = width;
        Height = height;
        MostCapCells = capCells;
        CapCells = Math.Min(capCells, CapStep);
        cover = new ushort[width * height];
        floorY = new float[width * height];
        Clearance2 = new int[width * height];
        flips = new byte[width * height];
        // Windows round changes are clipped to the grid, so buffers of its size are never outgrown later in a match.
        previous = new int[width * height];
        mending = new MendScratch(width * height);
        Array.Fill(cover, (ushort)1);
    }

    public float CellSize { get; }

    /// <summary>World x and z of the grid's lowest corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rises whenever the clearance changes, so what was worked out from it can tell it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Clearances are exact up to this many cells and capped there; it grows as wider agents come (see <see cref="Threshold"/>).</summary>
    public int CapCells { get; private set; }

    /// <summary>What <see cref="CapCells"/> may grow to: enough for the widest agent the world keeps clearance for.</summary>
    private int MostCapCells { get; }

    /// <summary>The cap grows in steps of this many cells, so a few widenings serve agents of every width met.</summary>
    private const int CapStep = 4;

    /// <summary>Squared distance in half cells from each cell's centre to the nearest blocked cell's square (capped).</summary>
    public int[] Clearance2 { get; }

    /// <summary>Most cells a grid may have (some 60 MB with the planner's own state); a larger floor gets coarser cells.</summary>
    public const int MaxCells = 1 << 21;

    /// <summary>
    /// A grid over the given floor quads (four world corners each), floors painted in, nothing carved yet. The cells
    /// are <paramref name="cellSize"/> wide unless the floors are so large that the grid would pass <see cref="MaxCells"/>,
    /// in which case they are doubled until it fits. The clearance cap is kept in world units.
    /// </summary>
    public static NavField Create(IReadOnlyList<Vector3[]> floors, float cellSize, float capDistance)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var quad in floors)
            foreach (var corner in quad)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
            }
        while ((double)(max.X - min.X) * (max.Y - min.Y) / ((double)cellSize * cellSize) > MaxCells) cellSize *= 2f;
        var capCells = (int)MathF.Ceiling(capDistance / cellSize) + 2;
        // Whole cells from a multiple of the cell size, so boxes on whole units line up with the cells, plus a border.
        var origin = new Vector2(MathF.Floor(min.X / cellSize) - 1f, MathF.Floor(min.Y / cellSize) - 1f) * cellSize;
        var width = (int)MathF.Ceiling((max.X - origin.X) / cellSize) + 1;
        var height = (int)MathF.Ceiling((max.Y - origin.Y) / cellSize) + 1;
        var field = new NavField(cellSize, origin, width, height, capCells);
        var shape = new Footprint();
        foreach (var quad in floors) field.PaintFloor(quad, shape);
        return field;
    }

    public int CellCount => Width * Height;

    public bool IsBlocked(int cell) => cover[cell] != 0;

    public float FloorHeight(int cell) => floorY[cell];

    public Vector2 CellCentre(int cell) => Origin + new Vector2(cell % Width + 0.5f, cell / Width + 0.5f) * CellSize;

    public Vector3 CellPoint(int cell)
    {
        var centre = CellCentre(cell);
        return new Vector3(centre.X, floorY[cell], centre.Y);
    }

    /// <summary>The cell under a world point, or -1 off the grid.</summary>
    public int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Height ? -1 : cz * Width + cx;
    }

    /// <summary>Smallest squared clearance (in half cells) a cell needs for an agent of <paramref name="radius"/>.</summary>
    public int Threshold(float radius)
    {
        // The agent's centre may stand where the nearest blocked ground lies farther than its radius; exactly its
        // radius away it would touch, so a gap exactly the agent's width stays shut. The clearance is measured to the
        // blocked squares themselves, so a box on cell boundaries keeps exactly the radius clear, no more.
        // Clearance is only worked out as far as the widest agent asked about so far needs, which keeps the window a
        // change must be repaired in small; a wider one widens it for the whole field once.
        var needed = (int)MathF.Min(MathF.Ceiling(Math.Max(radius, 0f) / CellSize) + 2f, MostCapCells);
        if (needed > CapCells) Widen(Math.Min(MostCapCells, (needed + CapStep - 1) / CapStep * CapStep));
        var halfCells = Math.Min(2f * Math.Max(radius, 0f) / CellSize, 2f * CapCells);
        return Math.Min((int)MathF.Floor(halfCells * halfCells) + 1, Cap2);
    }

    /// <summary>
    /// Works the clearance out again over the whole field with a higher cap. Below the old cap nothing changes, so
    /// every threshold handed out before still opens the same cells and nothing made from them goes out of date.
    /// </summary>
    private void Widen(int capCells)
    {
        CapCells = capCells;
        var all = new CellRect(0, 0, Width, Height);
        distance.Compute(cover, Width, Clearance2, Cap2, all, all);
    }

    /// <summary>The cap of the squared clearance, in half cells.</summary>
    private int Cap2 => 4 * CapCells * CapCells;

    public bool Walkable(int cell, int threshold) => Clearance2[cell] >= threshold;

    /// <summary>Every cell once, from scratch.</summary>
    public void ComputeClearance()
    {
        var all = new CellRect(0, 0, Width, Height);
        distance.Compute(cover, Width, Clearance2, Cap2, all, all);
        Array.Clear(flips);
        Version++;
    }

    /// <summary>
    /// Narrows the rectangles a batch of carving touched to the cells whose blocked state it really changed, and joins
    /// those whose repairs would overlap; cells carved out and back in leave nothing, so an empty list means no change.
    /// </summary>
    public void KeepRealChanges(List<CellRect> changes)
    {
        var kept = 0;
        for (var r = 0; r < changes.Count; r++)
        {
            var rect = changes[r];
            int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
            for (var z = rect.Z0; z < rect.Z1; z++)
                for (var x = rect.X0; x < rect.X1; x++)
                {
                    var cell = z * Width + x;
                    if (flips[cell] == 0) continue;
                    // Cleared once counted, so rectangles that overlap count a cell once.
                    flips[cell] = 0;
                    (x0, z0, x1, z1) = (Math.Min(x0, x), Math.Min(z0, z), Math.Max(x1, x + 1), Math.Max(z1, z + 1));
                }
            if (x0 <= x1) changes[kept++] = new CellRect(x0, z0, x1, z1);
        }
        changes.RemoveRange(kept, changes.Count - kept);
        // Rectangles whose repair windows overlap are repaired as one.
        for (var i = 0; i < changes.Count; i++)
            for (var j = i + 1; j < changes.Count; j++)
            {
                if (!changes[i].Grow(2 * CapCells, Width, Height).Overlaps(changes[j])) continue;
                changes[i] = changes[i].Union(changes[j]);
                changes.RemoveAt(j);
                j = i;
            }
    }

    /// <summary>Repairs the clearance after the cover of <paramref name="changed"/> changed.</summary>
    /// <summary>
    /// Repairs the clearance after the cover of <paramref name="changed"/> changed, then mends the corners and the
    /// labels of the widths that were up to date round the change, so they stay so without being made whole again.
    /// </summary>
    public void RepairClearance(CellRect changed)
    {
        var inner = changed.Grow(CapCells, Width, Height);
        var outer = inner.Grow(CapCells, Width, Height);
        Remember(inner);
        distance.Compute(cover, Width, Clearance2, Cap2, outer, inner);
        Version++;
        if (corners.Version == Version - 1) corners.Mend(this, changed, Version);
        foreach (var kept in regions)
            if (kept.Version == Version - 1) kept.Mend(this, changed, Version, mending);
        remembered = default;
    }

    /// <summary>Whether an agent could stand on the cell before the clearance was last repaired (during the mending that follows it).</summary>
    public bool WalkableBefore(int x, int z, int threshold)
    {
        int rx = x - remembered.X0, rz = z - remembered.Z0;
        var inside = rx >= 0 && rz >= 0 && rx < remembered.Width && rz < remembered.Height;
        return (inside ? previous[rz * remembered.Width + rx] : Clearance2[z * Width + x]) >= threshold;
    }

    private void Remember(CellRect rect)
    {
        remembered = rect;
        for (var z = rect.Z0; z < rect.Z1; z++) Array.Copy(Clearance2, z * Width + rect.X0, previous, (z - rect.Z0) * rect.Width, rect.Width);
    }

    /// <summary>The corners of the blocked ground, found afresh when the ground has changed; <paramref name="work"/> as for <see cref="RegionsFor"/>.</summary>
    public CornerIndex Corners(out int work)
    {
        work = corners.Version == Version ? 0 : corners.Build(this, Version);
        return corners;
    }

    /// <summary>
    /// The pieces of ground agents of <paramref name="radius"/> walk between, labelled afresh when the ground has
    /// changed since they were last asked for; <paramref name="work"/> is the cells that took (0 when they were kept).
    /// Labels for a few widths are kept, the least used making way for a new one.
    /// </summary>
    public Regions RegionsFor(float radius, out int work)
    {
        work = 0;
        Regions? found = null;
        foreach (var candidate in regions)
            if (candidate.Radius == radius) found = candidate;
        if (found is null)
        {
            // Every width's labels are made with the first, so a new width met later in play takes the place of the
            // least used (or a place not used yet) without making arrays of the field's size in the middle of a frame.
            while (regions.Count < RegionsKept) regions.Add(new Regions(CellCount));
            found = regions[0];
            foreach (var candidate in regions)
                if (candidate.LastUsed < found.LastUsed) found = candidate;
            found.Use(radius, Threshold(radius));
        }
        found.LastUsed = ++regionLookups;
        if (found.Version == Version) return found;
        work = found.Build(this, Version);
        // The first labels made tell how many runs and moves a width of this ground needs: every place gets that room.
        foreach (var other in regions) other.Reserve(found.Room);
        return found;
    }

    /// <summary>Adds (<paramref name="delta"/> = 1) or removes (-1) a footprint's cover; returns the cells touched.</summary>
    public CellRect Carve(Footprint shape, int delta)
    {
        var rect = CellsUnder(shape);
        for (var z = rect.Z0; z < rect.Z1; z++)
            for (var x = rect.X0; x < rect.X1; x++)
            {
                var cell = z * Width + x;
                if (!shape.Contains(CellCentre(cell))) continue;
                var was = cover[cell] != 0;
                cover[cell] = (ushort)(cover[cell] + delta);
                if (was != (cover[cell] != 0)) flips[cell] ^= 1;
            }
        return rect;
    }

    /// <summary>The cells whose centres the footprint's bounding box may hold, clipped to the grid.</summary>
    public CellRect CellsUnder(Footprint shape)
    {
        if (shape.Count < 3) return default;
        var x0 = (int)MathF.Floor((shape.Min.X - Origin.X) / CellSize);
        var z0 = (int)MathF.Floor((shape.Min.Y - Origin.Y) / CellSize);
        var x1 = (int)MathF.Ceiling((shape.Max.X - Origin.X) / CellSize) + 1;
        var z1 = (int)MathF.Ceiling((shape.Max.Y - Origin.Y) / CellSize) + 1;
        return new CellRect(Math.Max(0, x0), Math.Max(0, z0), Math.Min(Width, x1), Math.Min(Height, z1));
    }

    private void PaintFloor(Vector3[] quad, Footprint shape)
    {
        shape.MeasureQuad(quad);
        var y = (quad[0].Y + quad[1].Y + quad[2].Y + quad[3].Y) * 0.25f;
        var rect = CellsUnder(shape);
        for (var z = rect.Z0; z < rect.Z1; z++)
            for (var x = rect.X0; x < rect.X1; x++)
            {
                var cell = z * Width + x;
                // The border stays blocked whatever the floors say.
                if (x == 0 || z == 0 || x == Width - 1 || z == Height - 1 || !shape.Contains(CellCentre(cell))) continue;
                if (cover[cell] == 1) cover[cell] = 0;
                floorY[cell] = y;
            }
    }
}
