using NormalMaps;
using StbImageSharp;
using StbImageWriteSharp;

// Makes tangent-space normal maps (+Y up unless --y-down) from height maps with a Sobel filter.
// Usage:
//   dotnet run --project tools/NormalMaps -- <height.png> <normal.png> [--strength S] [--y-down]
//     heights are the grey level (red channel), coverage the alpha; S is the tallest height in pixels (default 8).
//     --from-colour takes a coloured sprite as its own height map: its brightness is the height
//     (mortar and cracks are dark, so they sink), which is how the shipped sprites got theirs.
//   dotnet run --project tools/NormalMaps -- --demo [assets folder]
//     writes the brick, rock and crate sprites and their normal maps under Resources/Sprites/normals.

if (args.Length >= 1 && args[0] == "--demo")
{
    string assets = args.Length > 1 ? args[1] : FindAssets();
    string folder = Path.Combine(assets, "Resources", "Sprites", "normals");
    Directory.CreateDirectory(folder);
    foreach (var (name, width, height, ppu, strength, paint) in DemoSprites.All())
        WriteDemo(folder, name, width, height, ppu, strength, paint);
    Console.WriteLine($"normal-mapped sprites written to {folder}");
    return 0;
}
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: NormalMaps <height.png> <normal.png> [--strength S] [--y-down] [--from-colour] | --demo [assets]");
    return 2;
}
float tallest = 8f;
bool yDown = false, fromColour = false;
for (int i = 2; i < args.Length; i++)
{
    if (args[i] == "--y-down") yDown = true;
    else if (args[i] == "--from-colour") fromColour = true;
    else if (args[i] == "--strength" && i + 1 < args.Length) tallest = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else { Console.Error.WriteLine($"unknown option '{args[i]}'"); return 2; }
}
HeightMap map = Read(args[0], fromColour);
WritePng(args[1], Sobel.NormalMap(map, tallest, yDown), map.Width, map.Height);
Console.WriteLine($"{args[1]}: {map.Width} × {map.Height} normal map");
return 0;

static HeightMap Read(string path, bool fromColour)
{
    using FileStream file = File.OpenRead(path);
    ImageResult image = ImageResult.FromStream(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    var map = new HeightMap(image.Width, image.Height);
    for (int i = 0; i < image.Width * image.Height; i++)
    {
        byte r = image.Data[i * 4], g = image.Data[i * 4 + 1], b = image.Data[i * 4 + 2];
        map.Heights[i] = fromColour ? (0.299f * r + 0.587f * g + 0.114f * b) / 255f : r / 255f;
        map.Alpha[i] = image.Data[i * 4 + 3] / 255f;
    }
    return map;
}

static void WriteDemo(string folder, string name, int width, int height, int ppu, float strength, DemoSprites.Painter paint)
{
    var colour = new byte[width * height * 4];
    var map = new HeightMap(width, height);
    for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a, h) = paint(x, y);
            int i = y * width + x;
            colour[i * 4] = Byte(r);
            colour[i * 4 + 1] = Byte(g);
            colour[i * 4 + 2] = Byte(b);
            colour[i * 4 + 3] = Byte(a);
            map.Heights[i] = h;
            map.Alpha[i] = a;
        }
    WritePng(Path.Combine(folder, name + ".png"), colour, width, height);
    WritePng(Path.Combine(folder, name + "-n.png"), Sobel.NormalMap(map, strength, yDown: false), width, height);
    string import = $"pixelsPerUnit: {ppu}\n";
    File.WriteAllText(Path.Combine(folder, name + ".png.yaml"), import);
    File.WriteAllText(Path.Combine(folder, name + "-n.png.yaml"), import);
}

static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

static void WritePng(string path, byte[] rgba, int width, int height)
{
    using FileStream png = File.Create(path);
    new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
}

static string FindAssets()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources"))) return Path.Combine(dir.FullName, "assets");
    throw new DirectoryNotFoundException("no assets/ folder found above the current directory; pass it as the first argument");
}
