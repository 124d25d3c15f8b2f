/*
 * Defines the surfaces as texel functions and finds them by name for the map reader. Each painter
 * works out one texel from its coordinates alone, with FloorArt.Hash supplying the variation, so
 * no state passes between texels. Patterns built on world x, z run on unbroken across neighbouring
 * areas, while those built on u, v start at the area's own corner and can turn with its long side.
 */
using Topple.Content.art;
using Topple.Engine.Rendering;

namespace Topple.Content.maps;

/// <summary>The grounds a map may be painted with, by their names in the map files.</summary>
public static class MapSurfaces
{
    private static readonly Color GravelLight = FloorArt.Hex("#e8d3a2");
    private static readonly Color GravelDark = FloorArt.Hex("#d4ba84");
    private static readonly Color GravelStone = FloorArt.Hex("#b59a6a");
    private static readonly Color SlabLight = FloorArt.Hex("#d9d4c9");
    private static readonly Color SlabDark = FloorArt.Hex("#c9c2b4");
    private static readonly Color Grout = FloorArt.Hex("#a79f90");
    private static readonly Color Asphalt = FloorArt.Hex("#5b5f6b");
    private static readonly Color AsphaltSpeck = FloorArt.Hex("#4d505b");
    private static readonly Color Marking = FloorArt.Hex("#f4f1e6");
    private static readonly Color Kerb = FloorArt.Hex("#a3a6ae");
    private static readonly Color SandLight = FloorArt.Hex("#f3dc9b");
    private static readonly Color SandDark = FloorArt.Hex("#e6c97f");
    private static readonly Color Plank = FloorArt.Hex("#b7804f");
    private static readonly Color PlankLight = FloorArt.Hex("#c8915c");
    private static readonly Color PlankGap = FloorArt.Hex("#7d5234");
    private static readonly Color Concrete = FloorArt.Hex("#b8bcc2");
    private static readonly Color ConcreteDark = FloorArt.Hex("#a6abb3");
    private static readonly Color Bollard = FloorArt.Hex("#e3b341");
    private static readonly Color Water = FloorArt.Hex("#3f9fd8");
    private static readonly Color WaterDeep = FloorArt.Hex("#3690cc");
    private static readonly Color Glint = FloorArt.Hex("#8fd6f5");
    private static readonly Color Soil = FloorArt.Hex("#7a5136");
    private static readonly Color[] Blooms = [FloorArt.Hex("#ff6f91"), FloorArt.Hex("#ffd84a"), FloorArt.Hex("#f5f0ff"), FloorArt.Hex("#b06bff")];
    private static readonly Color SnowLight = FloorArt.Hex("#f4f8ff");
    private static readonly Color SnowShade = FloorArt.Hex("#dfe8f5");
    private static readonly Color SnowSparkle = FloorArt.Hex("#c6d6ee");
    private static readonly Color Ice = FloorArt.Hex("#bfe6f7");
    private static readonly Color IceCrack = FloorArt.Hex("#e9f7fd");
    private static readonly Color IceDeep = FloorArt.Hex("#a9d8ef");
    private static readonly Color Leaf = FloorArt.Hex("#4e9c3c");

    public static readonly MapSurface Lawn = new("lawn", true, (x, z, _, _, _, _) => FloorArt.Lawn(x, z));

    /// <summary>
    /// The arms are tried in order: below 0.06 is stone, from there to 0.4 dark gravel, the rest
    /// light.
    /// </summary>
    public static readonly MapSurface Path = new("path", true, (x, z, _, _, _, _) =>
        FloorArt.Hash(x, z) switch { < 0.06f => GravelStone, < 0.4f => GravelDark, _ => GravelLight });

    public static readonly MapSurface Paving = new("paving", true, (x, z, _, _, _, _) =>
    {
        // Slabs 8 × 8, every other row shifted by half a slab.
        var row = z >> 3;
        // Odd rows move by 4, so their upright joints fall at x = 4, 12, 20 instead of 0, 8, 16.
        // The shade is hashed from the slab's number, which gives a whole slab one tone.
        var shifted = x + ((row & 1) * 4);
        if ((z & 7) == 0 || (shifted & 7) == 0) return Grout;
        return FloorArt.Hash(shifted >> 3, row) < 0.5f ? SlabLight : SlabDark;
    });

    /// <summary>
    /// Plain asphalt, which Road and Crossing also call for the texels they leave unmarked.
    /// </summary>
    public static readonly MapSurface Junction = new("junction", true, (x, z, _, _, _, _) =>
        FloorArt.Hash(x, z) < 0.12f ? AsphaltSpeck : Asphalt);

    public static readonly MapSurface Road = new("road", true, (x, z, u, v, width, depth) =>
    {
        // A kerb along both long edges and a dashed centre line along the long side.
        var (along, across, span) = width >= depth ? (u, v, depth) : (v, u, width);
        // Tested before the centre line, so the kerb wins where they meet. On a road 64 × 16 the
        // kerb takes across 0, 1, 14 and 15, and the line takes 7 and 8, painted for 8 texels and
        // then broken for 8. A square area counts as running along x.
        if (across < 2 || across >= span - 2) return Kerb;
        var middle = span / 2;
        if ((across == middle || across == middle - 1) && along % 16 < 8) return Marking;
        return Junction.Paint(x, z, u, v, width, depth);
    });

    public static readonly MapSurface Crossing = new("crossing", true, (x, z, u, v, width, depth) =>
    {
        // Stripes run along the short side, the way people walk over.
        var along = width >= depth ? u : v;
        return along % 8 < 4 ? Marking : Junction.Paint(x, z, u, v, width, depth);
    });

    public static readonly MapSurface Sand = new("sand", true, (x, z, _, _, _, _) =>
        FloorArt.Hash(x, z) < 0.3f ? SandDark : SandLight);

    public static readonly MapSurface Planks = new("planks", true, (x, z, u, v, width, depth) =>
    {
        // Boards 4 wide across the short side, butted every 24 with staggered joints.
        var (along, across) = width >= depth ? (v, u) : (u, v);
        // Here along counts over the short side and across over the long side, the reverse of
        // Road. The last texel of every 4 is the gap between boards. The 9-texel shift per board
        // staggers the joints: board 0 has them at 0 and 24, board 1 at 15 and 39, board 2 at 6
        // and 30.
        var board = along / 4;
        if (along % 4 == 3 || (across + (board * 9)) % 24 == 0) return PlankGap;
        return FloorArt.Hash(board, across / 24) < 0.5f ? Plank : PlankLight;
    });

    public static readonly MapSurface Quay = new("quay", true, (x, z, u, v, _, _) =>
    {
        // Joints fall every 16 texels from the area's corner. Bollards are 2 × 2 and repeat every
        // 32, at texels 6 and 7 both ways, which keeps them clear of the joints.
        if ((u & 15) == 0 || (v & 15) == 0) return ConcreteDark;
        if ((u & 31) is 6 or 7 && (v & 31) is 6 or 7) return Bollard;
        return FloorArt.Hash(x, z) < 0.08f ? ConcreteDark : Concrete;
    });

    public static readonly MapSurface Flowers = new("flowers", true, (x, z, _, _, _, _) =>
    {
        var noise = FloorArt.Hash(x, z);
        // Stretches noise below 0.16 over the four blooms: 0.1 gives 2.5, so index 2. The
        // remainder keeps the index inside the array should rounding reach 4.
        if (noise < 0.16f) return Blooms[(int)(noise * 25f) % Blooms.Length];
        return noise < 0.55f ? Leaf : Soil;
    });

    public static readonly MapSurface Snow = new("snow", true, (x, z, _, _, _, _) =>
    {
        // Soft drifts: broad patches of shade across the screen's rows, a few blue glints.
        var noise = FloorArt.Hash(x, z);
        if (noise < 0.03f) return SnowSparkle;
        // A patch spans 8 steps of x - z and 16 of x + z. Shifting rounds down where dividing
        // rounds towards zero, so patches keep their width where x - z turns negative: -1 >> 3 is
        // -1, but -1 / 8 is 0.
        return FloorArt.Hash((x - z) >> 3, (x + z) >> 4) < 0.35f ? SnowShade : SnowLight;
    });

    public static readonly MapSurface IceSurface = new("ice", true, (x, z, _, _, _, _) =>
    {
        // Long pale cracks along the screen's diagonals over two tones of ice.
        if (FloorArt.Hash((x + z) >> 2, (x - z) >> 5) > 0.9f && ((x - z) & 7) == 0) return IceCrack;
        return FloorArt.Hash(x >> 3, z >> 3) < 0.4f ? IceDeep : Ice;
    });

    /// <summary>
    /// Not walkable, so MapLayout refuses objects and spawn points on it and MapGround stands solid
    /// blocks over it.
    /// </summary>
    public static readonly MapSurface WaterSurface = new("water", false, (x, z, _, _, _, _) =>
    {
        // Short glints along the screen's horizontal (x − z constant rows look like ripples in the quarter view).
        var ripple = FloorArt.Hash((x - z) >> 2, (x + z) >> 3);
        // One hash decides both glint and depth. Where x + z is a multiple of 4 the glint is
        // broken, and the texel falls through to Water because its ripple is above 0.45.
        if (ripple > 0.93f && ((x + z) & 3) != 0) return Glint;
        return ripple < 0.45f ? WaterDeep : Water;
    });

    /// <summary>
    /// Must stay below the surfaces, since static fields are set from top to bottom and an earlier
    /// list would hold nulls. Find searches this list only, with exact, case-sensitive names, so a
    /// new surface has to be added here before a map can use it.
    /// </summary>
    public static readonly IReadOnlyList<MapSurface> All = [Lawn, Path, Paving, Road, Crossing, Junction, Sand, Planks, Quay, Flowers, Snow, IceSurface, WaterSurface];

    /// <summary>The surface called <paramref name="name"/>, or null.</summary>
    public static MapSurface? Find(string? name) => All.FirstOrDefault(s => s.Name == name);
}
