/*
 * Decodes one picture to RGBA, counts its distinct pixel values and answers through the exit code:
 * 0 when the count reaches the minimum, 1 when the picture fails, 2 for wrong usage.
 */
#:package StbImageSharp@2.30.16
// Fails when a screenshot is missing, unreadable or blank (too few distinct colours to be a drawn scene).
using StbImageSharp;

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: check-screenshot.cs PATH [MIN_COLOURS]");
    return 2;
}
var path = args[0];
var minimum = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 16;
if (!File.Exists(path))
{
    Console.Error.WriteLine($"screenshot {path} is missing");
    return 1;
}
ImageResult image;
try
{
    using var stream = File.OpenRead(path);
    image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
}
catch (Exception ex)
{
    Console.Error.WriteLine($"screenshot {path} cannot be read: {ex.Message}");
    return 1;
}
var colours = new HashSet<int>();
// Each pixel's four bytes are packed into one int, so two pixels alike in red, green and blue but
// not in alpha count as two.
for (var i = 0; i < image.Data.Length; i += 4) colours.Add(BitConverter.ToInt32(image.Data, i));
Console.WriteLine($"screenshot {path}: {image.Width}x{image.Height}, {colours.Count} distinct colours");
if (colours.Count >= minimum) return 0;
Console.Error.WriteLine($"screenshot {path} looks blank: fewer than {minimum} distinct colours");
return 1;
