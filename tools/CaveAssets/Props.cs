/*
 * Draws the cave's props by formula and writes each picture as a PNG with a small YAML file beside
 * it. WriteAll calls one drawing method per picture and passes the Canvas it returns to Save with
 * a pivot. Canvases start transparent and y runs down; the functions given to Fill get coordinates
 * inside their rectangle, not on the canvas. Later fills cover earlier ones, so the order of the
 * steps in a drawing matters, and a returned alpha of 0 leaves the pixel as it was.
 */
namespace CaveAssets;

/// <summary>
/// The props the cave scene places on the map (Sprites/Cave, 32 pixels a unit): crate, boulder,
/// chest shut and open, the sliding doors, lever, pressure plate, gem (white, tinted per colour by
/// the scene), crystal, the drone and the false wall hiding the secret hollow.
/// </summary>
internal static class Props
{
    /// <summary>
    /// Goes into the YAML files; the canvas sizes below are plain numbers that assume it. The
    /// door's 32 × 96 pixels make 1 × 3 units, the gem's 16 × 16 half a unit each way.
    /// </summary>
    private const int Ppu = 32;

    public static void WriteAll(string folder)
    {
        Save(folder, "crate", Crate(), 0.5f, 0.5f);
        Save(folder, "boulder", Boulder(), 0.5f, 0.5f);
        Save(folder, "chest", Chest(open: false), 0.5f, 0f);
        Save(folder, "chest-open", Chest(open: true), 0.5f, 0f);
        Save(folder, "door", Door(), 0.5f, 0f);
        Save(folder, "lever-up", Lever(up: true), 0.5f, 0f);
        Save(folder, "lever-down", Lever(up: false), 0.5f, 0f);
        Save(folder, "plate-up", Plate(pressed: false), 0.5f, 0f);
        Save(folder, "plate-down", Plate(pressed: true), 0.5f, 0f);
        Save(folder, "gem", Gem(), 0.5f, 0.5f);
        Save(folder, "crystal", Crystal(), 0.5f, 0f);
        Save(folder, "drone", Drone(), 0.5f, 0.5f);
        Save(folder, "false-wall", FalseWall(), 0f, 0f);
    }

    /// <summary>
    /// The picture goes first because Canvas.Save creates the folder, which File.WriteAllText would
    /// not. The second file keeps the full name, as in crate.png.yaml.
    /// </summary>
    private static void Save(string folder, string name, Canvas c, float pivotX, float pivotY)
    {
        string path = Path.Combine(folder, name + ".png");
        c.Save(path);
        File.WriteAllText(path + ".yaml", $"pixelsPerUnit: {Ppu}\npivot: [{F(pivotX)}, {F(pivotY)}]\n");
    }

    /// <summary>
    /// A culture with decimal commas would turn the pivot [0.5, 0.5] into a list of four numbers.
    /// </summary>
    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Canvas Crate()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, (x, y) =>
        {
            bool frame = x < 3 || x > 28 || y < 3 || y > 28;
            bool brace = MathF.Abs(x - y) < 2.2f || MathF.Abs(x - (31 - y)) < 2.2f;
            bool seam = y % 7 == 0;
            // x is squeezed and y stretched before sampling, so lumps come out about 7.5 pixels
            // wide and 1 high: grain running across. The factor stays between 0.85 and 1.15.
            float grain = 0.85f + 0.3f * Noise.Smooth(x * 0.4f, y * 3f, 3f, 91);
            float k = frame ? 1.1f : brace ? 1.0f : seam ? 0.6f : 0.82f;
            return (0.62f * k * grain, 0.42f * k * grain, 0.24f * k * grain, 1f);
        });
        foreach (var (nx, ny) in new[] { (1, 1), (29, 1), (1, 29), (29, 29) })
            c.Fill(nx, ny, 2, 2, (x, y) => (0.3f, 0.3f, 0.32f, 1f));
        return c;
    }

    private static Canvas Boulder()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, (x, y) =>
        {
            float dx = (x + 0.5f - 16f) / 15f, dy = (y + 0.5f - 17f) / 13.5f;
            float r = dx * dx + dy * dy;
            // Shifts the limit on the squared radius by up to 0.04 either way, which makes the
            // outline slightly uneven.
            float lump = 0.08f * (Noise.Smooth(x, y, 8f, 93) - 0.5f);
            if (r > 1f + lump) return (0, 0, 0, 0);
            // The last argument falls from about 1.55 at the top edge (dy = -1) to 0.65 at the
            // bottom (dy = 1).
            var s = Tiles.Stone(x, y, 94, 1.1f - 0.45f * dy);
            return (s.Item1, s.Item2, s.Item3, 1f);
        });
        return c;
    }

    private static Canvas Chest(bool open)
    {
        var c = new Canvas(32, 32);
        // The first row of the lid. Closed, it covers rows 12 to 18 and overlaps the body's first
        // row; open, it covers rows 4 to 14 and the dark inside starts at 15. The iron bands run
        // from this row to the bottom.
        int lidTop = open ? 4 : 12;
        // Body.
        c.Fill(3, 18, 26, 14, (x, y) => Wood(x, y, y == 0 || y == 13 ? 0.7f : 1f));
        // Inside of an open chest: dark, with a glint of gems left in it.
        if (open) c.Fill(4, 15, 24, 4, (x, y) => (x % 6 == 2 && y == 1) ? (0.8f, 0.6f, 1f, 1f) : (0.12f, 0.08f, 0.07f, 1f));
        // Lid: closed it sits on the body, open it stands tilted up behind it.
        c.Fill(3, lidTop, 26, open ? 11 : 7, (x, y) => Wood(x, y + 40, y == 0 ? 1.2f : 0.95f));
        // Iron bands and the lock.
        foreach (int bx in new[] { 6, 24 })
            c.Fill(bx, lidTop, 3, 32 - lidTop, (x, y) => (0.42f, 0.42f, 0.46f, 1f));
        // Painted last, over rows 16 to 20, so that the lock straddles the joint between lid and
        // body.
        if (!open) c.Fill(14, 16, 4, 5, (x, y) => (0.95f, 0.78f, 0.3f, 1f));
        return c;
    }

    /// <summary>
    /// The factor k scales brightness. Callers shift y to get other grain: the lid adds 40 so that
    /// it does not repeat the body's pattern.
    /// </summary>
    private static (float, float, float, float) Wood(int x, int y, float k)
    {
        float grain = 0.85f + 0.25f * Noise.Smooth(x * 0.35f, y * 2.5f, 3f, 95);
        return (0.58f * k * grain, 0.36f * k * grain, 0.2f * k * grain, 1f);
    }

    private static Canvas Door()
    {
        // One unit wide, three high: a slab of iron-bound planks.
        var c = new Canvas(32, 96);
        c.Fill(0, 0, 32, 96, (x, y) =>
        {
            // Bands fill the first 4 of every 24 rows, which makes four on the door. Rivets sit in
            // a band's second row at x 4, 12, 20 and 28, so they must be tested before the band.
            bool band = y % 24 < 4;
            bool rivet = band && y % 24 == 1 && x % 8 == 4;
            bool plankSeam = x % 8 == 0;
            if (rivet) return (0.8f, 0.78f, 0.7f, 1f);
            if (band) return (0.34f, 0.35f, 0.4f, 1f);
            float edge = x < 2 || x > 29 ? 0.7f : 1f;
            var w = Wood(x, y, plankSeam ? 0.55f : edge);
            return w;
        });
        return c;
    }

    private static Canvas Lever(bool up)
    {
        var c = new Canvas(32, 32);
        // Base plate on the floor, the handle leaning left (up) or right (pulled).
        c.Fill(8, 26, 16, 6, (x, y) => (0.36f, 0.36f, 0.4f, y == 0 ? 1.3f : 1f));
        // Radians from the vertical. Over 18 pixels the offsets are 10 across and 15 up, so the
        // knob is centred on (6, 11) when up and on (26, 11) when pulled.
        float angle = up ? -0.6f : 0.6f;
        for (int i = 0; i < 18; i++)
        {
            // One step of i moves the point by at most one pixel each way, so the 2 × 2 squares
            // join into a handle without holes.
            int hx = 16 + (int)MathF.Round(MathF.Sin(angle) * i), hy = 26 - (int)MathF.Round(MathF.Cos(angle) * i);
            c.Fill(hx - 1, hy - 1, 2, 2, (x, y) => (0.5f, 0.32f, 0.18f, 1f));
        }
        int kx = 16 + (int)MathF.Round(MathF.Sin(angle) * 18), ky = 26 - (int)MathF.Round(MathF.Cos(angle) * 18);
        c.Fill(kx - 3, ky - 3, 6, 6, (x, y) => up ? (0.9f, 0.25f, 0.2f, 1f) : (0.3f, 0.9f, 0.35f, 1f));
        return c;
    }

    private static Canvas Plate(bool pressed)
    {
        // A brass plate on a stone sill; pressed it sinks and its rune lights green.
        var c = new Canvas(32, 32);
        // The lower edge stays on the sill at row 28 and the top moves: row 21 when up, row 25
        // when pressed.
        int h = pressed ? 3 : 7;
        c.Fill(0, 28, 32, 4, (x, y) => (0.3f, 0.29f, 0.27f, 1f));
        c.Fill(3, 28 - h, 26, h, (x, y) => y == 0 ? (0.95f, 0.8f, 0.45f, 1f) : (0.7f, 0.55f, 0.28f, 1f));
        (float r, float g, float b) rune = pressed ? (0.4f, 1f, 0.5f) : (0.45f, 0.3f, 0.2f);
        // Leaves one brass row above and below the rune: it covers rows 22 to 26 when up and row
        // 26 when pressed.
        c.Fill(13, 28 - h + 1, 6, Math.Max(1, h - 2), (x, y) => (rune.r, rune.g, rune.b, 1f));
        return c;
    }

    private static Canvas Gem()
    {
        // A cut gem in white and greys (the scene tints it): a bright crown over a darker pavilion.
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, (x, y) =>
        {
            float fx = x + 0.5f - 8f, fy = y + 0.5f;
            if (fy < 2 || fy > 15) return (0, 0, 0, 0);
            if (fy < 6)
            {
                float half = 4f + (fy - 2f) * 0.9f;
                if (MathF.Abs(fx) > half) return (0, 0, 0, 0);
                float k = MathF.Abs(fx) < half * 0.35f ? 1f : 0.85f;
                return (k, k, k, 1f);
            }
            // Meets the crown at its widest: at fy = 6 both formulas give a half-width of 7.6.
            // From there it narrows to 0 at fy = 15.
            float w = 7.6f * (15f - fy) / 9f;
            if (MathF.Abs(fx) > w) return (0, 0, 0, 0);
            float shade = fx < 0 ? 0.75f : 0.55f;
            return (shade, shade, shade, 1f);
        });
        c.Fill(5, 3, 2, 2, (x, y) => (1f, 1f, 1f, 1f));
        return c;
    }

    private static Canvas Crystal()
    {
        var c = new Canvas(32, 32);
        (float cx, float w, float h, float lean)[] shards = [(10, 3.5f, 18, -3), (16, 4.5f, 28, 1), (22, 3.5f, 20, 4), (13, 2.5f, 11, -5), (25, 2.5f, 10, 6)];
        // Later shards cover earlier ones where they cross, so the order of the list decides which
        // stand in front.
        foreach (var (cx, w, h, lean) in shards)
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                {
                    // Height along the shard, from 0 at the picture's bottom edge to 1 at the tip;
                    // the lean grows with it.
                    float u = (31.5f - y) / h;
                    if (u < 0 || u > 1) continue;
                    // Full width up to three quarters of the height, then a straight taper: at u =
                    // 0.9 the factor is 0.4. The floor of 0.3 below keeps the division away from
                    // zero at the tip.
                    float mid = cx + lean * u, half = w * (u < 0.75f ? 1f : (1f - u) * 4f);
                    float d = (x + 0.5f - mid) / MathF.Max(half, 0.3f);
                    if (MathF.Abs(d) > 1f) continue;
                    float k = d < 0 ? 1f : 0.78f;
                    c.Blend(x, y, 0.6f * k, 0.9f * k, 1f * k, 1f);
                }
        return c;
    }

    private static Canvas Drone()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, (x, y) =>
        {
            float dx = x + 0.5f - 16f, dy = y + 0.5f - 15f;
            bool body = dx * dx / 121f + dy * dy / 49f <= 1f;
            bool rotor = (y == 5 || y == 6) && MathF.Abs(dx) < 13f;
            bool mast = MathF.Abs(dx) < 1f && y > 5 && y < 9;
            bool eye = dx * dx + (dy - 2f) * (dy - 2f) <= 9f;
            // The eye lies inside the body, so it must be tested first. The body in turn hides the
            // mast's lowest row.
            if (eye && body) return (1f, 0.3f, 0.25f, 1f);
            if (body) return (0.45f - 0.02f * dy, 0.5f - 0.02f * dy, 0.58f - 0.02f * dy, 1f);
            if (rotor || mast) return (0.3f, 0.3f, 0.34f, 1f);
            return (0, 0, 0, 0);
        });
        return c;
    }

    private static Canvas FalseWall()
    {
        // Three cells square, looking like the rock around the hollow it hides.
        var c = new Canvas(96, 96);
        c.Fill(0, 0, 96, 96, (x, y) =>
        {
            // The remainders repeat one 32 pixel pattern, so the nine cells look alike, as a
            // repeated map tile does.
            var s = Tiles.Stone(x % 32, y % 32, 1, 1f);
            return (s.Item1, s.Item2, s.Item3, 1f);
        });
        return c;
    }
}
