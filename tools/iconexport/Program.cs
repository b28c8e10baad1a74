/*
 * Parses all sizes before painting any, so a bad one exits with 2 and writes nothing; then paints,
 * encodes and saves each icon, printing its path.
 */
using System.Globalization;
using Zorbleton.IconExport;

// Writes the program's icon into a hicolor icon tree: OUT/<n>x<n>/apps/zorbleton.png for each size.
int[] defaults = [16, 24, 32, 48, 64, 128, 256, 512];
// A leading dash gets the usage text, so --help does not become a directory.
if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: iconexport OUT_DIR [SIZE...]   (default sizes: " + string.Join(' ', defaults) + ")");
    return 2;
}
var sizes = new List<int>();
foreach (var arg in args.Skip(1))
{
    // NumberStyles.None accepts digits only: "+16", " 16" and "1,024" all fail.
    if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 8 || n > 1024)
    {
        Console.Error.WriteLine($"iconexport: a size is a whole number from 8 to 1024, not '{arg}'");
        return 2;
    }
    sizes.Add(n);
}
// Given sizes replace the defaults, and a repeated size overwrites its own file.
foreach (var size in sizes.Count > 0 ? sizes : [.. defaults])
{
    var dir = Path.Combine(args[0], $"{size}x{size}", "apps");
    Directory.CreateDirectory(dir);
    var file = Path.Combine(dir, "zorbleton.png");
    File.WriteAllBytes(file, PngFile.Encode(AppIcon.Paint(size), size, size));
    Console.WriteLine(file);
}
return 0;
