using Rgb = Canvas.Rgb;

// Writes Dusk Caves' outside sprites (32 pixels a unit): ground tiles, sky, hills, sun, trees,
// props, the cliff with the cave mouth and the robot's lantern.
// Usage: dotnet run --project tools/DuskCavesArt [assets folder]

string assets = args.Length > 0 ? args[0] : FindAssets();
string folder = Path.Combine(assets, "Resources", "DuskCaves", "Sprites", "World");
Directory.CreateDirectory(folder);

var dirt = new Rgb(0.42f, 0.29f, 0.2f);
var dirtDark = new Rgb(0.3f, 0.2f, 0.14f);
var grass = new Rgb(0.38f, 0.52f, 0.22f);
var grassLight = new Rgb(0.55f, 0.68f, 0.3f);
var stone = new Rgb(0.5f, 0.47f, 0.46f);
var rockLight = new Rgb(0.56f, 0.5f, 0.47f);
var rockDark = new Rgb(0.33f, 0.3f, 0.31f);
var wood = new Rgb(0.5f, 0.34f, 0.2f);
var woodDark = new Rgb(0.32f, 0.21f, 0.13f);

Grass();
Dirt();
RockWall();
Sky();
Hills("hills-far", new Rgb(0.5f, 0.42f, 0.56f), 0.9f, 7);
Hills("hills-near", new Rgb(0.3f, 0.27f, 0.36f), 1.3f, 19);
Sun();
Pine("pine", 96, 192);
Pine("pine-small", 64, 128);
Bush();
Signpost();
Fence();
Boulder();
Cliff();
Lantern();
MouthShade();
Console.WriteLine($"Dusk Caves world sprites written to {folder}");

// Dirt with specks and the odd pebble, the same at every edge so tiles join without seams.
void DirtBody(Canvas c)
{
    c.Shape(Canvas.Rect(0, 0, 32, 32), (x, y) =>
    {
        float speck = Canvas.Hash((int)x, (int)y);
        return speck > 0.9f ? dirtDark : speck < 0.08f ? Rgb.Lerp(dirt, new Rgb(0.55f, 0.4f, 0.28f), 0.7f) : dirt;
    });
    c.Shape(Canvas.Ellipse(9, 10, 3.5f, 2.5f), stone.Scaled(0.85f));
    c.Shape(Canvas.Ellipse(24, 21, 2.5f, 2f), stone.Scaled(0.75f));
}

void Grass()
{
    var c = new Canvas(32, 32);
    DirtBody(c);
    // The turf: a strip on top with a ragged lower edge and a light top row.
    c.Shape((x, y) => y - (24f - 2.2f * MathF.Abs(MathF.Sin(x * 0.7f)) - (Canvas.Hash((int)x, 3) > 0.6f ? 2f : 0f)),
        (x, y) => y > 30 ? grassLight : Rgb.Lerp(grass, grassLight, Canvas.Hash((int)x, (int)y) * 0.35f));
    c.Save(folder, "grass", 32, 0.5f, 0.5f);
}

void Dirt()
{
    var c = new Canvas(32, 32);
    DirtBody(c);
    c.Save(folder, "dirt", 32, 0.5f, 0.5f);
}

// Rough rock for the far-left cliff wall: speckled stone with a few dark seams, the same at every
// edge so the cells join.
void RockWall()
{
    var c = new Canvas(32, 32);
    c.Shape(Canvas.Rect(0, 0, 32, 32), (x, y) =>
    {
        float speck = Canvas.Hash((int)x + 7, (int)y + 11);
        return Rgb.Lerp(rockDark, stone, 0.45f + 0.3f * speck);
    });
    c.Shape(Canvas.Polygon((4, 20), (14, 16), (22, 18), (22, 19.5f), (14, 17.5f), (4, 21.5f)), rockDark.Scaled(0.75f));
    c.Shape(Canvas.Polygon((18, 6), (28, 9), (28, 10.5f), (18, 7.5f)), rockDark.Scaled(0.75f));
    c.Shape(Canvas.Ellipse(9, 8, 4, 3), rockLight);
    c.Save(folder, "rockwall", 32, 0.5f, 0.5f);
}

// A tall strip stretched across the view: deep blue overhead, rose, then gold at the horizon.
void Sky()
{
    var c = new Canvas(8, 256);
    var top = new Rgb(0.2f, 0.24f, 0.52f);
    var rose = new Rgb(0.82f, 0.5f, 0.58f);
    var gold = new Rgb(1f, 0.78f, 0.46f);
    c.Shape(Canvas.Rect(0, 0, 8, 256), (x, y) =>
    {
        float t = y / 256f;
        return t < 0.35f ? Rgb.Lerp(gold, rose, t / 0.35f) : Rgb.Lerp(rose, top, MathF.Min(1f, (t - 0.35f) / 0.55f));
    });
    c.Save(folder, "sky", 32, 0.5f, 0f);
}

// A ridge line that repeats across the width, so copies side by side join.
void Hills(string name, Rgb colour, float roughness, int seed)
{
    const int W = 512, H = 96;
    var c = new Canvas(W, H);
    float Ridge(float x)
    {
        float a = 2f * MathF.PI * x / W;
        return 46f + 18f * MathF.Sin(a + seed) + 9f * roughness * MathF.Sin(3 * a + seed * 1.7f) + 4f * roughness * MathF.Sin(7 * a + seed * 0.3f);
    }
    c.Shape((x, y) => Ridge(x) - y, (x, y) => Rgb.Lerp(colour, colour.Scaled(0.75f), 1f - y / H));
    c.Save(folder, name, 32, 0.5f, 0f);
}

void Sun()
{
    var c = new Canvas(64, 64);
    // The glow: a soft falloff round the disc.
    for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - 32) * (x + 0.5f - 32) + (y + 0.5f - 32) * (y + 0.5f - 32));
            float glow = Math.Clamp(1f - (d - 12f) / 20f, 0f, 1f);
            c.Blend(x, y, new Rgb(1f, 0.85f, 0.55f), glow * glow * 0.55f);
        }
    c.Shape(Canvas.Circle(32, 32, 12), new Rgb(1f, 0.96f, 0.8f));
    c.Save(folder, "sun", 32, 0.5f, 0.5f);
}

// A pine in four tiers, lit from the left where the sun goes down.
void Pine(string name, int w, int h)
{
    var c = new Canvas(w, h);
    float s = w / 96f;
    c.Shape(Canvas.Rect(w / 2f - 5 * s, 0, w / 2f + 5 * s, 40 * s), woodDark);
    var needles = new Rgb(0.17f, 0.32f, 0.22f);
    var lit = new Rgb(0.3f, 0.45f, 0.26f);
    for (int tier = 0; tier < 4; tier++)
    {
        float baseY = (28 + tier * 38) * s, half = (46 - tier * 9) * s, top = baseY + (62 - tier * 4) * s;
        float cx = w / 2f;
        c.Shape(Canvas.Polygon((cx - half, baseY), (cx + half, baseY + 4 * s), (cx, top)),
            (x, y) => Rgb.Lerp(lit, needles, Math.Clamp((x - (cx - half)) / (2 * half) + 0.15f, 0f, 1f)));
    }
    c.Save(folder, name, 32, 0.5f, 0f);
}

void Bush()
{
    var c = new Canvas(64, 40);
    var leaf = new Rgb(0.24f, 0.4f, 0.22f);
    foreach ((float x, float y, float r) in new[] { (16f, 14f, 13f), (32f, 20f, 17f), (48f, 14f, 13f), (26f, 10f, 10f), (40f, 10f, 10f) })
        c.Shape(Canvas.Circle(x, y, r), (px, py) => Rgb.Lerp(leaf.Scaled(1.3f), leaf.Scaled(0.75f), Math.Clamp((px - x + r) / (2 * r), 0f, 1f)));
    c.Shade((x, y) => y < 3 ? 0.7f : 1f);
    c.Save(folder, "bush", 32, 0.5f, 0f);
}

// A post with a board whose carved arrow points right, to the cave.
void Signpost()
{
    var c = new Canvas(48, 64);
    c.Shape(Canvas.Rect(21, 0, 27, 50), wood);
    c.Shape(Canvas.Rect(25, 0, 27, 50), woodDark);
    c.Shape(Canvas.Polygon((4, 36), (36, 36), (46, 45), (36, 54), (4, 54)), (x, y) => Rgb.Lerp(wood, new Rgb(0.62f, 0.44f, 0.27f), (y - 36) / 18f));
    c.Shape(Canvas.Rect(4, 36, 36, 37.5f), woodDark);
    // The arrow, carved.
    c.Shape(Canvas.Polygon((9, 43), (26, 43), (26, 40), (34, 45), (26, 50), (26, 47), (9, 47)), woodDark);
    c.Save(folder, "signpost", 32, 0.5f, 0f);
}

void Fence()
{
    var c = new Canvas(96, 40);
    foreach (float x in new[] { 8f, 48f, 88f })
    {
        c.Shape(Canvas.Rect(x - 3, 0, x + 3, 34), wood);
        c.Shape(Canvas.Polygon((x - 3, 34), (x + 3, 34), (x, 38)), wood);
        c.Shape(Canvas.Rect(x + 1, 0, x + 3, 34), woodDark);
    }
    c.Shape(Canvas.Rect(0, 24, 96, 28), wood);
    c.Shape(Canvas.Rect(0, 12, 96, 16), wood);
    c.Shape(Canvas.Rect(0, 12, 96, 13), woodDark);
    c.Shape(Canvas.Rect(0, 24, 96, 25), woodDark);
    c.Save(folder, "fence", 32, 0.5f, 0f);
}

void Boulder()
{
    var c = new Canvas(48, 32);
    c.Shape(Canvas.Polygon((2, 0), (4, 12), (12, 24), (26, 29), (38, 25), (46, 12), (46, 0)),
        (x, y) => Rgb.Lerp(rockLight, rockDark, Math.Clamp((x - 4) / 44f + (24 - y) / 60f, 0f, 1f)));
    c.Shape(Canvas.Polygon((14, 20), (24, 25), (20, 16)), rockLight.Scaled(1.1f));
    c.Save(folder, "boulder", 32, 0.5f, 0f);
}

// The cliff over the cave mouth: a rock face 5 units wide and 14 high, its left side stepping
// back as it rises, with an arched opening at the bottom right (the robot walks in there) that
// shows the dark inside. Its pivot is the bottom right corner, placed where the cave begins.
void Cliff()
{
    const int W = 160, H = 448;
    var c = new Canvas(W, H);
    float LeftEdge(float y) => 6f + 22f * (1f - MathF.Exp(-y / 140f)) + 6f * MathF.Sin(y * 0.09f) + 3f * MathF.Sin(y * 0.31f);
    c.Shape((x, y) => MathF.Min(x - LeftEdge(y), W + 1 - x), (x, y) =>
    {
        float strata = 0.5f + 0.5f * MathF.Sin(y * 0.22f + Canvas.Noise(x, y, 9f) * 3f);
        float grain = Canvas.Noise(x, y, 5f);
        return Rgb.Lerp(Rgb.Lerp(rockDark, stone, 0.35f + 0.4f * strata), rockLight, grain * 0.25f);
    });
    // Light on the left face, where the low sun reaches it.
    c.Shade((x, y) => 1f + 0.25f * Math.Clamp(1f - (x - LeftEdge(y)) / 18f, 0f, 1f));
    // Cracks.
    foreach ((float x, float y) in new[] { (60f, 180f), (100f, 260f), (48f, 330f), (120f, 390f) })
        c.Shape(Canvas.Polygon((x, y), (x + 14, y - 26), (x + 16, y - 26), (x + 3, y + 2)), rockDark.Scaled(0.8f));
    // The opening: from x 64 to the right edge, 104 pixels high with a round top; dark inside, darkest deep in.
    var inside = new Rgb(0.09f, 0.08f, 0.11f);
    c.Shape((x, y) => MathF.Min(MathF.Min(x - 64f, W + 1 - x), 104f - y + (x > 112 ? 0f : -MathF.Pow((112 - x) / 48f, 2f) * 40f)),
        (x, y) => Rgb.Lerp(new Rgb(0.2f, 0.17f, 0.18f), inside, Math.Clamp((x - 64f) / 40f, 0f, 1f)));
    // A lip of rock over the opening.
    c.Shape((x, y) => MathF.Min(6f - MathF.Abs(y - 108f - (x > 112 ? 0f : -MathF.Pow((112 - x) / 48f, 2f) * 40f)), x - 60f), rockDark);
    c.Save(folder, "cliff", 32, 1f, 0f);
}

// The lantern the robot carries: a dark frame round warm glass, a ring on top to hang it by.
void Lantern()
{
    var c = new Canvas(16, 24);
    var metal = new Rgb(0.22f, 0.2f, 0.2f);
    c.Shape(Canvas.Circle(8, 21, 2.5f), metal);
    c.Shape(Canvas.Circle(8, 21, 1.2f), new Rgb(1, 1, 1), 0f);
    c.Shape(Canvas.Rect(3, 16, 13, 19), metal);
    c.Shape(Canvas.Rect(4, 4, 12, 16), new Rgb(1f, 0.82f, 0.4f));
    c.Shape(Canvas.Rect(6, 6, 10, 13), new Rgb(1f, 0.97f, 0.8f));
    c.Shape(Canvas.Rect(3, 1, 13, 4), metal);
    c.Shape(Canvas.Rect(3, 4, 4.5f, 16), metal);
    c.Shape(Canvas.Rect(11.5f, 4, 13, 16), metal);
    c.Save(folder, "lantern", 32, 0.5f, 1f);
}

// A strip that is clear on its left and opaque on its right, eased: as a black sprite light it
// lets the outside's light fade into the cave's darkness at the mouth instead of stopping at a line.
void MouthShade()
{
    var c = new Canvas(32, 8);
    for (int y = 0; y < 8; y++)
        for (int x = 0; x < 32; x++)
        {
            float t = (x + 0.5f) / 32f;
            c.Blend(x, y, new Rgb(0f, 0f, 0f), t * t * (3f - 2f * t));
        }
    c.Save(folder, "mouth-shade", 32, 1f, 0f);
}

static string FindAssets()
{
    for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        if (File.Exists(Path.Combine(dir, "DuskGlow.sln"))) return Path.Combine(dir, "assets");
    throw new InvalidOperationException("run from inside the repository, or give the assets folder");
}
