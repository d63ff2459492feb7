using StbImageWriteSharp;

// Writes the demo scene's sprites: plain white shapes that scenes tint through SpriteRenderer.color.
// Shapes have a one-pixel soft edge so they look smooth when scaled. Also the torch cave, a Tiled
// map with its tilesets (TiledCave). Usage: dotnet run --project tools/DemoAssets [assets folder]

string assets = args.Length > 0 ? args[0] : FindAssets();
string folder = Path.Combine(assets, "Resources", "Sprites", "demo");
Directory.CreateDirectory(folder);

const int Size = 64;
Write("square", (x, y) => 1f);
Write("circle", (x, y) => Coverage(Size / 2f - Distance(x, y)));
Write("diamond", (x, y) => Coverage(Size / 2f - (MathF.Abs(x - Size / 2f) + MathF.Abs(y - Size / 2f))));
Write("ring", (x, y) => Coverage(MathF.Min(Size / 2f - Distance(x, y), Distance(x, y) - Size / 4f)));
// Points right and is not mirror-symmetric left to right, so a flipped copy (and its traced outline) shows the flip.
Write("arrow", (x, y) => Coverage(MathF.Max(Shaft(x, y), Head(x, y))));
Console.WriteLine($"demo sprites written to {folder}");
PlatformerSprites.WriteAll(Path.Combine(assets, "Resources", "Sprites", "platformer"));
TiledCave.WriteAll(Path.Combine(assets, "Resources", "Maps"));

void Write(string name, Func<float, float, float> alphaAt)
{
    var pixels = new byte[Size * Size * 4];
    for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int i = (y * Size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alphaAt(x + 0.5f, y + 0.5f), 0f, 1f) * 255f);
        }
    using (FileStream png = File.Create(Path.Combine(folder, name + ".png")))
        new ImageWriter().WritePng(pixels, Size, Size, ColorComponents.RedGreenBlueAlpha, png);
    // 64 pixels per unit: every demo sprite is one world unit across (pivoted at its centre, the default).
    File.WriteAllText(Path.Combine(folder, name + ".png.yaml"), $"pixelsPerUnit: {Size}\n");
}

// Signed distances inside the arrow's parts: a bar from the left edge to the head, and a triangle
// whose tip touches the right edge.
static float Shaft(float x, float y) => MathF.Min(MathF.Min(x - 4f, 40f - x), 8f - MathF.Abs(y - Size / 2f));
static float Head(float x, float y) => MathF.Min(x - 32f, ((Size - 4f - x) - MathF.Abs(y - Size / 2f)) * 0.7071f);

static float Distance(float x, float y) => MathF.Sqrt((x - Size / 2f) * (x - Size / 2f) + (y - Size / 2f) * (y - Size / 2f));

// Signed distance inside the shape (in pixels) to opacity, with a one-pixel ramp at the edge.
static float Coverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

static string FindAssets()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources"))) return Path.Combine(dir.FullName, "assets");
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets"))) return Path.Combine(dir.FullName, "assets");
    throw new DirectoryNotFoundException("no assets/ folder found above the current directory; pass it as the first argument");
}
