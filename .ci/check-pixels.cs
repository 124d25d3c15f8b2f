#:package StbImageSharp@2.30.16
// Measures the texel grid of a capture. Along each given row it cuts the pixels into runs of one colour (a pixel
// that only blends its two neighbours, as the sharp scaling leaves at a texel edge, counts with the nearer one) and
// checks that every run is a whole number of texels, each PITCH pixels wide, within one pixel; that the runs one
// texel long come in at most two widths, one pixel apart; and, for rows marked with a leading '*' (through a
// character), that some run is one texel long, so the character is drawn at the grid's texel size, not in fat texels.
//
//   dotnet run .ci/check-pixels.cs -- PATH PITCH ROW...      ROW is [*]Y:X0-X1 (pixels, y from the top)
using System.Globalization;
using StbImageSharp;

if (args.Length < 3 || !float.TryParse(args[1], CultureInfo.InvariantCulture, out var pitch) || pitch < 1f)
{
    Console.Error.WriteLine("usage: check-pixels.cs PATH PITCH [*]Y:X0-X1 ...   (PITCH: screen pixels per texel, at least 1)");
    return 2;
}
ImageResult image;
try
{
    using var stream = File.OpenRead(args[0]);
    image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
}
catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"capture {args[0]} cannot be read: {ex.Message}");
    return 1;
}

var failed = false;
foreach (var rowText in args[2..])
{
    var character = rowText.StartsWith('*');
    var parts = rowText.TrimStart('*').Split(':', '-');
    if (parts.Length != 3 || !int.TryParse(parts[0], out var y) || !int.TryParse(parts[1], out var x0) || !int.TryParse(parts[2], out var x1)
        || y < 0 || y >= image.Height || x0 < 0 || x1 > image.Width || x1 - x0 < 3)
    {
        Console.Error.WriteLine($"row '{rowText}' is not [*]Y:X0-X1 inside the {image.Width}x{image.Height} capture");
        return 2;
    }
    var runs = Runs(y, x0, x1);
    // The first and last runs are cut by the ends of the row.
    var inner = runs.Skip(1).SkipLast(1).ToList();
    var worst = 0f;
    var single = new SortedDictionary<int, int>();
    foreach (var length in inner)
    {
        var texels = Math.Max(1, (int)MathF.Round(length / pitch));
        worst = MathF.Max(worst, MathF.Abs(length - texels * pitch));
        if (texels == 1) single[length] = single.GetValueOrDefault(length) + 1;
    }
    var widths = string.Join(", ", single.Select(w => $"{w.Key} px ×{w.Value}"));
    var problems = new List<string>();
    if (inner.Count == 0) problems.Add("no whole run to measure");
    if (worst > 1.001f) problems.Add($"a run is {worst:0.##} px off a whole number of texels");
    if (single.Count > 2 || (single.Count == 2 && single.Keys.Last() - single.Keys.First() != 1)) problems.Add("one-texel runs come in more than two widths one pixel apart");
    if (character && single.Count == 0) problems.Add("no run is one texel long: the character is drawn in fat texels");
    Console.WriteLine($"{args[0]} row {rowText}: {inner.Count} runs, worst {worst:0.##} px off the grid, one-texel widths: {(widths.Length > 0 ? widths : "none")}"
        + (problems.Count > 0 ? " — FAIL: " + string.Join("; ", problems) : ""));
    failed |= problems.Count > 0;
}
return failed ? 1 : 0;

List<int> Runs(int y, int x0, int x1)
{
    var colours = new int[x1 - x0];
    for (var x = x0; x < x1; x++) colours[x - x0] = BitConverter.ToInt32(image.Data, (y * image.Width + x) * 4);
    // A blending pixel joins the neighbour it is nearer to; only where the scale is not whole does one appear.
    if (MathF.Abs(pitch - MathF.Round(pitch)) > 1e-3f)
        for (var i = 1; i < colours.Length - 1; i++)
        {
            int left = colours[i - 1], here = colours[i], right = colours[i + 1];
            if (here == left || here == right || !Between(here, left, right)) continue;
            colours[i] = Distance(here, left) <= Distance(here, right) ? left : right;
        }
    var runs = new List<int>();
    var start = 0;
    for (var i = 1; i <= colours.Length; i++)
    {
        if (i < colours.Length && colours[i] == colours[start]) continue;
        runs.Add(i - start);
        start = i;
    }
    return runs;
}

static int Channel(int colour, int c) => (colour >> (8 * c)) & 0xff;

static bool Between(int here, int a, int b)
{
    for (var c = 0; c < 3; c++)
    {
        var v = Channel(here, c);
        if (v < Math.Min(Channel(a, c), Channel(b, c)) - 2 || v > Math.Max(Channel(a, c), Channel(b, c)) + 2) return false;
    }
    return true;
}

static int Distance(int a, int b)
{
    var sum = 0;
    for (var c = 0; c < 3; c++) sum += Math.Abs(Channel(a, c) - Channel(b, c));
    return sum;
}
