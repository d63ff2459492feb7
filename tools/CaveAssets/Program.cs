using CaveAssets;

// Writes the Dusk Caves cave under assets/Resources/DuskCaves: the Tiled map and its tilesets
// (Maps/) and the props' sprites (Sprites/Cave/). Every pixel comes from a formula, so a run gives
// the same bytes. The normal maps come after, from the colour images: tools/CaveAssets/normals.sh.
// Usage: dotnet run --project tools/CaveAssets [assets folder]

string assets = args.Length > 0 ? args[0] : FindAssets();
string maps = Path.Combine(assets, "Resources", "DuskCaves", "Maps");
string sprites = Path.Combine(assets, "Resources", "DuskCaves", "Sprites", "Cave");
Directory.CreateDirectory(maps);
Directory.CreateDirectory(sprites);
Layout layout = Layout.Build();
Tiles.WriteAll(maps);
TiledWriter.WriteAll(maps, layout);
Props.WriteAll(sprites);
Console.WriteLine($"the cave written under {Path.Combine(assets, "Resources", "DuskCaves")}");
Console.Write(Preview.Text(layout));

static string FindAssets()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources"))) return Path.Combine(dir.FullName, "assets");
    throw new DirectoryNotFoundException("no assets/ folder found above the current directory; pass it as the first argument");
}
