using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Tests.Core;

public class SpatialGridTests
{
    [Fact]
    public void A_query_finds_what_touches_it_and_nothing_taken_out_after_many_moves_through_crowded_cells()
    {
        // Everything crowds a few cells and keeps crossing between them, so cells fill with entries of earlier filings.
        var grid = new SpatialGrid(16f);
        var random = new Rng(11);
        var boxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        for (var round = 0; round < 200; round++)
        {
            var id = random.Range(0, 300);
            if (random.Range(0, 10) == 0)
            {
                grid.Remove(id);
                boxes.Remove(id);
            }
            else
            {
                var min = new Vector3(random.Range(-40, 40), 0f, random.Range(-8, 8));
                var max = min + new Vector3(random.Range(0, 20), 1f, random.Range(0, 20));
                grid.Update(id, min, max);
                boxes[id] = (min, max);
            }
            var queryMin = new Vector3(random.Range(-48, 48), 0f, random.Range(-16, 16));
            var queryMax = queryMin + new Vector3(random.Range(0, 32), 0f, random.Range(0, 32));
            var found = new List<int>();
            grid.Query(queryMin, queryMax, found);

            // Cells are 16 wide: an id is found when it shares a cell with the query (a query wider than all the cells
            // made may return more of what is filed), never twice, and never once taken out.
            static (int, int, int, int) Cells(Vector3 min, Vector3 max) => ((int)MathF.Floor(min.X / 16f), (int)MathF.Floor(min.Z / 16f), (int)MathF.Floor(max.X / 16f), (int)MathF.Floor(max.Z / 16f));
            var (qx0, qz0, qx1, qz1) = Cells(queryMin, queryMax);
            var expected = boxes.Where(pair =>
            {
                var (x0, z0, x1, z1) = Cells(pair.Value.Min, pair.Value.Max);
                return x0 <= qx1 && x1 >= qx0 && z0 <= qz1 && z1 >= qz0;
            }).Select(pair => pair.Key);
            Assert.Empty(expected.Except(found));
            Assert.All(found, id => Assert.True(boxes.ContainsKey(id)));
            Assert.Equal(found.Count, found.Distinct().Count());
        }
    }

    [Theory]
    // Near the origin only; one far off beyond the cells laid out side by side; one at the clamped edge of the world.
    [InlineData(0f)]
    [InlineData(100_000f)]
    [InlineData(1e12f)]
    [InlineData(-1e12f)]
    public void Things_filed_far_from_the_rest_are_found_where_they_are_and_nowhere_else(float far)
    {
        var grid = new SpatialGrid(16f);
        for (var i = 0; i < 20; i++) grid.Update(i, new Vector3(i * 16f, 0f, 0f), new Vector3(i * 16f + 4f, 1f, 4f));
        grid.Update(20, new Vector3(far, 0f, far), new Vector3(far + 4f, 1f, far + 4f));
        grid.Update(21, new Vector3(-40f, 0f, 300f), new Vector3(-36f, 1f, 304f));

        var near = new List<int>();
        grid.Query(new Vector3(30f, 0f, 0f), new Vector3(50f, 0f, 2f), near);
        var there = new List<int>();
        grid.Query(new Vector3(far + 1f, 0f, far + 1f), new Vector3(far + 2f, 0f, far + 2f), there);
        var widened = new List<int>();
        grid.Query(new Vector3(-38f, 0f, 301f), new Vector3(-37f, 0f, 302f), widened);

        Assert.Equal([1, 2, 3], near.Order());
        Assert.Contains(20, there);
        Assert.Equal([21], widened);
    }

    [Fact]
    public void Crowds_roaming_the_ground_stop_growing_the_grid_once_every_one_is_filed()
    {
        // A still scatter in every cell of a 64 x 64 ground, and 12 crowds of 25 small things each (a character's
        // parts) wandering it, bunching where they meet: cells keep meeting crowds bigger than any they held before.
        const int cells = 64, still = 4096, crowds = 12, parts = 25;
        var grid = new SpatialGrid(16f);
        for (var i = 0; i < still; i++)
        {
            var at = new Vector3(i % cells * 16f + 2f, 0f, i / cells * 16f + 2f);
            grid.Update(i, at, at + new Vector3(4f, 1f, 4f));
        }
        var random = new Rng(5);
        var where = new Vector3[crowds];
        for (var c = 0; c < crowds; c++) where[c] = new Vector3(random.Range(0f, cells * 16f), 0f, random.Range(0f, cells * 16f));
        var found = new List<int>(still + crowds * parts);
        void Step()
        {
            for (var c = 0; c < crowds; c++)
            {
                var moved = where[c] + new Vector3(random.Range(-6f, 6f), 0f, random.Range(-6f, 6f));
                where[c] = Vector3.Clamp(moved, Vector3.Zero, new Vector3(cells * 16f - 8f, 0f, cells * 16f - 8f));
                for (var p = 0; p < parts; p++)
                {
                    var at = where[c] + new Vector3(p % 5, 0f, p / 5);
                    grid.Update(still + c * parts + p, at, at + Vector3.One);
                }
                found.Clear();
                grid.Query(where[c] - new Vector3(8f), where[c] + new Vector3(8f), found);
            }
        }

        for (var i = 0; i < 2000; i++) Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20000; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
