/*
 * Decodes each input to RGBA, makes the cells as wide and as high as the widest and the highest
 * picture, copies the pictures into one byte buffer and writes that as a PNG. A smaller picture
 * sits at the top left of its cell, with the ground showing beside it.
 */
#:package StbImageSharp@2.30.16
#:package StbImageWriteSharp@1.16.7
// Lays captures side by side, COLUMNS to a row, pixel for pixel, on a dark ground with a 4-pixel gap.
//
//   dotnet run .ci/contact-sheet.cs -- OUT.png COLUMNS IN.png...
using StbImageSharp;
using StbImageWriteSharp;

if (args.Length < 3 || !int.TryParse(args[1], out var columns) || columns < 1)
{
    Console.Error.WriteLine("usage: contact-sheet.cs OUT.png COLUMNS IN.png...");
    return 2;
}
const int Gap = 4;
var images = new List<ImageResult>();
foreach (var path in args[2..])
{
    using var stream = File.OpenRead(path);
    images.Add(ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha));
}
int cellWidth = images.Max(i => i.Width), cellHeight = images.Max(i => i.Height);
// Rounds up, so a part-filled last row still gets its space: 5 pictures in 2 columns give (5 + 1)
// / 2 = 3 rows.
var rows = (images.Count + columns - 1) / columns;
int width = columns * cellWidth + (columns + 1) * Gap, height = rows * cellHeight + (rows + 1) * Gap;
var sheet = new byte[width * height * 4];
for (var i = 0; i < sheet.Length; i += 4) (sheet[i], sheet[i + 1], sheet[i + 2], sheet[i + 3]) = (30, 20, 40, 255);
for (var n = 0; n < images.Count; n++)
{
    var image = images[n];
    int left = Gap + n % columns * (cellWidth + Gap), top = Gap + n / columns * (cellHeight + Gap);
    for (var y = 0; y < image.Height; y++)
        Array.Copy(image.Data, y * image.Width * 4, sheet, ((top + y) * width + left) * 4, image.Width * 4);
}
using var output = File.Create(args[0]);
new ImageWriter().WritePng(sheet, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
Console.WriteLine($"{args[0]}: {images.Count} captures, {width}x{height}");
return 0;
