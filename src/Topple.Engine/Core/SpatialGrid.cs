using System.Numerics;

namespace Topple.Engine.Core;

/// <summary>
/// A uniform grid over the ground plane (x and z) mapping cells to the ids of things (colliders for the physics
/// broadphase, renderers for culling) whose bounds touch them. Ids are only re-filed when their bounds change
/// cells; very large ones (a floor, a boundary wall) live in one list that every query visits. Cells stay once made,
/// and keep their entries in chains of small blocks of one store shared by every cell: a crowd that moves on leaves its
/// blocks to the next crowd anywhere on the ground, so the grid stops growing once the whole crowd has been filed, not
/// once every cell has met the biggest crowd it will ever hold.
/// <para>
/// Taking an id out of its cells costs nothing however crowded they are: each filing of an id has a number, and a
/// cell's entry counts only while it carries the id's current number. Entries left behind are dropped, in order, when
/// a query meets them or a cell's last block is full; when the store has no free block left, every cell drops its
/// own first, and the store grows only if that frees none.
/// </para>
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>An id covering more cells than this is kept in the list every query visits.</summary>
    private const int MaxCellsPerCollider = 64;

    /// <summary>Entries in one block of the store.</summary>
    private const int BlockSize = 8;

    /// <summary>A block index that is no block: the end of a chain.</summary>
    private const int NoBlock = -1;

    /// <summary>The filing number of an id that is not filed: no entry carries it.</summary>
    private const int NotFiled = -1;

    // Cell coordinates are clamped so a far or infinite bound still maps to a finite range.
    private const float MaxCell = 1 << 20;

    /// <summary>Most cells the window of direct lookups may span; cells made beyond it are only found through the dictionary.</summary>
    private const int MaxWindowCells = 1 << 16;

    /// <summary>Cells the window widens by past a new cell outside it, so ground crossed for the first time rarely widens it again.</summary>
    private const int WindowMargin = 4;

    private readonly float inverseCellSize;
    private readonly Dictionary<long, Cell> cells = new();
    private readonly List<int> large = new();
    private Entry[] entries = new Entry[256];
    private Mark[] marks = NewMarks(256);
    private int stamp;

    // The store: block b holds entries [b * BlockSize, (b + 1) * BlockSize); next[b] is the block after it in its
    // cell's chain, or in the chain of free blocks. Blocks past blocksMade have never been handed out.
    private Slot[] store = new Slot[BlockSize * 64];
    private int[] next = new int[64];
    private int freeBlocks = NoBlock;
    private int blocksMade;

    // The cells made so far, laid out by their coordinates over the rectangle they span, so a query finds each cell
    // it covers by index rather than by hashing; the dictionary still holds every cell, and alone those beyond the
    // window's greatest size (something far off the map). Column x - windowX, row z - windowZ.
    private Cell?[] window = [];
    private int windowX, windowZ, windowWidth, windowHeight;
    private int outsideWindow;

    public SpatialGrid(float cellSize)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");
        inverseCellSize = 1f / cellSize;
    }

    /// <summary>Files <paramref name="id"/> under the cells its bounds touch, moving it only if they changed.</summary>
    public void Update(int id, Vector3 min, Vector3 max)
    {
        Grow(id);
        var range = CellRange.Of(min, max, inverseCellSize);
        ref var entry = ref entries[id];
        var isLarge = range.Count > MaxCellsPerCollider;
        if (IsFiled(id) && entry.Large == isLarge && (isLarge || entry.Range == range)) return;
        Remove(id);
        marks[id].Filing = entry.Filing;
        entry.Large = isLarge;
        entry.Range = range;
        if (isLarge) { large.Add(id); return; }
        var slot = new Slot(id, entry.Filing);
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                Add(CellAt(x, z), slot);
    }

    public void Remove(int id)
    {
        if (id >= entries.Length || !IsFiled(id)) return;
        ref var entry = ref entries[id];
        // The entries in its cells go stale with the old number.
        entry.Filing++;
        marks[id].Filing = NotFiled;
        if (entry.Large) large.Remove(id);
    }

    /// <summary>Appends every id filed in a cell the bounds touch, each once, in a repeatable order.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (++stamp == int.MaxValue)
        {
            for (var i = 0; i < marks.Length; i++) marks[i].Stamp = 0;
            stamp = 1;
        }
        foreach (var id in large) Visit(id, results);
        var range = CellRange.Of(min, max, inverseCellSize);
        if (range.Count > cells.Count)
        {
            foreach (var cell in cells.Values) VisitAll(cell, results);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                if (Find(x, z) is { } cell) VisitAll(cell, results);
    }

    private void VisitAll(Cell cell, List<int> results)
    {
        var stale = false;
        for (int block = cell.Head, i = 0; i < cell.Count; block = next[block])
            for (var at = block * BlockSize; at < (block + 1) * BlockSize && i < cell.Count; at++, i++)
            {
                var slot = store[at];
                if (!IsCurrent(slot)) stale = true;
                else Visit(slot.Id, results);
            }
        if (stale) DropStale(cell);
    }

    private bool IsCurrent(Slot slot) => marks[slot.Id].Filing == slot.Filing;

    private bool IsFiled(int id) => marks[id].Filing != NotFiled;

    private void Add(Cell cell, Slot slot)
    {
        // A full last block: entries left behind make room first, as they would in a full list.
        if (cell.Count > 0 && cell.Count % BlockSize == 0) DropStale(cell);
        if (cell.Count % BlockSize == 0)
        {
            var block = TakeBlock();
            if (cell.Count == 0) cell.Head = block;
            else next[cell.Tail] = block;
            cell.Tail = block;
        }
        store[cell.Tail * BlockSize + cell.Count % BlockSize] = slot;
        cell.Count++;
    }

    /// <summary>Removes the entries of earlier filings, keeping the order of the rest, and frees the blocks that emptied.</summary>
    private void DropStale(Cell cell)
    {
        var kept = 0;
        var write = cell.Head;
        for (int block = cell.Head, i = 0; i < cell.Count; block = next[block])
            for (var at = block * BlockSize; at < (block + 1) * BlockSize && i < cell.Count; at++, i++)
            {
                if (!IsCurrent(store[at])) continue;
                store[write * BlockSize + kept % BlockSize] = store[at];
                if (++kept % BlockSize == 0 && next[write] != NoBlock) write = next[write];
            }
        if (kept == cell.Count) return;
        var last = cell.Head;
        for (var i = BlockSize; i < kept; i += BlockSize) last = next[last];
        var freed = kept == 0 ? cell.Head : next[last];
        if (kept == 0) cell.Head = cell.Tail = NoBlock;
        else
        {
            next[last] = NoBlock;
            cell.Tail = last;
        }
        cell.Count = kept;
        while (freed != NoBlock)
        {
            var after = next[freed];
            next[freed] = freeBlocks;
            freeBlocks = freed;
            freed = after;
        }
    }

    /// <summary>A free block; with none left, every cell first lets go of what its stale entries hold, and only then the store grows.</summary>
    private int TakeBlock()
    {
        if (freeBlocks == NoBlock && blocksMade == next.Length)
        {
            foreach (var cell in cells.Values) DropStale(cell);
            if (freeBlocks == NoBlock)
            {
                Array.Resize(ref next, next.Length * 2);
                Array.Resize(ref store, next.Length * BlockSize);
            }
        }
        int block;
        if (freeBlocks != NoBlock)
        {
            block = freeBlocks;
            freeBlocks = next[block];
        }
        else block = blocksMade++;
        next[block] = NoBlock;
        return block;
    }

    private void Visit(int id, List<int> results)
    {
        ref var mark = ref marks[id];
        if (mark.Stamp == stamp) return;
        mark.Stamp = stamp;
        results.Add(id);
    }

    private Cell? Find(int x, int z)
    {
        var at = WindowIndex(x, z);
        if (at >= 0) return window[at];
        return outsideWindow > 0 && cells.TryGetValue(Key(x, z), out var cell) ? cell : null;
    }

    private Cell CellAt(int x, int z)
    {
        if (Find(x, z) is { } found) return found;
        var cell = new Cell();
        cells[Key(x, z)] = cell;
        var at = WindowIndex(x, z);
        if (at >= 0) window[at] = cell;
        else Widen(x, z);
        return cell;
    }

    /// <summary>Where the cell (x, z) sits in the window, or -1 outside it.</summary>
    private int WindowIndex(int x, int z)
    {
        int column = x - windowX, row = z - windowZ;
        return (uint)column < (uint)windowWidth && (uint)row < (uint)windowHeight ? column * windowHeight + row : -1;
    }

    /// <summary>Lays the window out again over the cells made and the new one at (x, z), with a margin, unless that grows it past its greatest size.</summary>
    private void Widen(int x, int z)
    {
        var empty = windowWidth == 0;
        int x0 = Math.Min(empty ? x : windowX, x - WindowMargin), z0 = Math.Min(empty ? z : windowZ, z - WindowMargin);
        int x1 = Math.Max(empty ? x : windowX + windowWidth - 1, x + WindowMargin), z1 = Math.Max(empty ? z : windowZ + windowHeight - 1, z + WindowMargin);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxWindowCells)
        {
            outsideWindow++;
            return;
        }
        (windowX, windowZ, windowWidth, windowHeight) = (x0, z0, x1 - x0 + 1, z1 - z0 + 1);
        window = new Cell?[windowWidth * windowHeight];
        outsideWindow = 0;
        foreach (var (key, cell) in cells)
        {
            var at = WindowIndex((int)(key >> 32), (int)key);
            if (at >= 0) window[at] = cell;
            else outsideWindow++;
        }
    }

    private void Grow(int id)
    {
        if (id < entries.Length) return;
        var size = Math.Max(id + 1, entries.Length * 2);
        Array.Resize(ref entries, size);
        var grown = NewMarks(size);
        Array.Copy(marks, grown, marks.Length);
        marks = grown;
    }

    private static Mark[] NewMarks(int size)
    {
        var made = new Mark[size];
        for (var i = 0; i < size; i++) made[i].Filing = NotFiled;
        return made;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private struct Entry
    {
        public bool Large;
        public CellRange Range;

        // Bumped each time the id leaves its cells; while filed, its mark carries it too.
        public int Filing;
    }

    private readonly record struct Slot(int Id, int Filing);

    /// <summary>A cell's entries: <see cref="Count"/> of them along the chain of blocks from <see cref="Head"/> to <see cref="Tail"/>, in filing order.</summary>
    private sealed class Cell
    {
        public int Head = NoBlock;
        public int Tail = NoBlock;
        public int Count;
    }

    /// <summary>
    /// What a query reads of an id, side by side: its current filing number (<see cref="NotFiled"/> while not filed), so
    /// an entry counts only while it carries it, and the query that last found it.
    /// </summary>
    private struct Mark
    {
        public int Filing;
        public int Stamp;
    }

    private readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
    {
        public long Count => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1);

        public static CellRange Of(Vector3 min, Vector3 max, float inverse) =>
            new(ToCell(min.X, inverse), ToCell(min.Z, inverse), ToCell(max.X, inverse), ToCell(max.Z, inverse));

        private static int ToCell(float coordinate, float inverse)
        {
            var cell = MathF.Floor(coordinate * inverse);
            return float.IsNaN(cell) ? 0 : (int)Math.Clamp(cell, -MaxCell, MaxCell);
        }
    }
}
