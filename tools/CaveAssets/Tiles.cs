namespace CaveAssets;

/// <summary>
/// The cave's tile art, 32 × 32 pixels a tile: the solid rock (lit rims on its open sides, dark
/// deep inside), the ruin's bricks, the back wall the robot walks in front of, decorations and
/// the torch's four flame frames. Solid things are warm and bright, the back wall cold and dim,
/// so the walkable rock reads at a glance even in low light.
/// </summary>
internal static class Tiles
{
    public const int T = 32;

    // Local ids of the rock tileset, in the order the image holds them (4 columns).
    public const int Rock = 0, Top = 1, Slope = 2, Ceiling = 3, Deep = 4, Crystal = 5, Stalagmite = 6, Slab = 7;
    public const int Brick = 0, BrickTop = 1;
    public const int BackRock = 0, BackCracked = 1, BackBricks = 2;
    public const int Mushrooms = 0, Roots = 1, Bones = 2, Pebbles = 3;
    public const int TorchFrames = 4;

    public static void WriteAll(string maps)
    {
        RockSheet().Save(Path.Combine(maps, "cave-rock.png"));
        BrickSheet().Save(Path.Combine(maps, "cave-bricks.png"));
        BackSheet().Save(Path.Combine(maps, "cave-back.png"));
        DecoSheet().Save(Path.Combine(maps, "cave-deco.png"));
        for (int f = 0; f < TorchFrames; f++) TorchFrame(f).Save(Path.Combine(maps, $"cave-torch{f}.png"));
    }

    // ---- rock ----------------------------------------------------------------------------------

    internal static (float, float, float) Stone(int x, int y, int seed, float bright)
    {
        // Lumps and grain (scales that divide the tile, so neighbours meet), faint strata, and
        // a few dark pits; no long cracks, which would show the tile grid as a repeating pattern.
        float n = Noise.Stone(x, y, seed);
        float strata = 0.06f * MathF.Sin((y + 3f * Noise.Smooth(x, y, 8f, seed + 5)) * MathF.PI / 8f);
        float pit = Noise.Hash(x / 3, y / 3, seed + 9) > 0.93f ? 0.75f : 1f;
        float k = (0.6f + 0.55f * n + strata) * pit * bright;
        return (0.47f * k, 0.40f * k, 0.35f * k);
    }

    private static Canvas RockSheet()
    {
        var c = new Canvas(4 * T, 2 * T);
        Paint(c, Rock, (x, y) => Opaque(Stone(x, y, 1, 1f)));
        Paint(c, Top, (x, y) => Opaque(Rim(x, y, Stone(x, y, 1, 1f), y)));
        Paint(c, Slope, (x, y) =>
        {
            // Rock below the line from the bottom-left to the top-right corner.
            float depth = y - (T - 1 - x);
            if (depth < 0) return (0, 0, 0, 0);
            return Opaque(Rim(x, y, Stone(x, y, 1, 1f), (int)(depth * 0.7071f)));
        });
        Paint(c, Ceiling, (x, y) =>
        {
            var s = Stone(x, y, 1, 1f);
            int fromBottom = T - 1 - y;
            float drip = Noise.Hash(x / 3, 0, 11);
            // Drips of darker rock along the edge (opaque: no back wall is laid behind solid cells).
            float shade = fromBottom < 5 && fromBottom < (int)(drip * 6f) - 1 ? 0.45f : fromBottom < 6 ? 0.7f : 1f;
            return Opaque((s.Item1 * shade, s.Item2 * shade, s.Item3 * shade * 1.05f));
        });
        Paint(c, Deep, (x, y) => Opaque(Stone(x, y, 1, 0.55f)));
        Paint(c, Crystal, (x, y) =>
        {
            var s = Stone(x, y, 1, 0.9f);
            float shard = MathF.Max(Shard(x, y, 10, 24, 6, 14), Shard(x, y, 20, 28, 5, 20));
            return Opaque(Mix(s, (0.35f + 0.5f * shard, 0.75f + 0.25f * shard, 1f), shard > 0 ? 1f : 0f));
        });
        Paint(c, Stalagmite, (x, y) =>
        {
            // A cone standing on the cell's floor, its tip near the top (its collision polygon matches).
            float half = (y - 6) / 26f * 8f;
            if (y < 6 || MathF.Abs(x + 0.5f - 16f) > half) return (0, 0, 0, 0);
            float side = (x + 0.5f - 16f) / MathF.Max(half, 1f);
            var s = Stone(x, y, 5, 1.1f - 0.35f * side);
            return Opaque(s);
        });
        Paint(c, Slab, (x, y) =>
        {
            var s = Rim(x, y, Stone(x, y, 1, 1f), y);
            int fromBottom = T - 1 - y;
            return Opaque(fromBottom < 5 ? Scale(s, 0.7f) : s);
        });
        return c;
    }

    /// <summary>A rock pixel `depth` pixels under an open side: a bright worn edge, then moss, then the rock.</summary>
    private static (float, float, float) Rim(int x, int y, (float, float, float) stone, int depth)
    {
        float ragged = Noise.Hash(x / 2, 3, 17) * 2.5f;
        if (depth < 2) return (0.78f, 0.70f, 0.56f);
        if (depth < 5 + ragged) return Mix((0.42f, 0.52f, 0.26f), (0.58f, 0.66f, 0.34f), Noise.Hash(x, y, 4) * 0.6f);
        if (depth < 8 + ragged) return Mix(stone, (0.35f, 0.42f, 0.22f), 0.4f);
        return stone;
    }

    private static float Shard(int x, int y, int baseX, int baseY, int halfWidth, int height)
    {
        // A crystal leaning a little to the right, brightest along its ridge.
        float u = y <= baseY ? (baseY - y) / (float)height : -1f;
        if (u < 0f || u > 1f) return 0f;
        float mid = baseX + u * 3f, w = halfWidth * (1f - u);
        float d = MathF.Abs(x + 0.5f - mid);
        return d > w ? 0f : 1f - d / MathF.Max(w, 0.5f) * 0.6f;
    }

    // ---- bricks --------------------------------------------------------------------------------

    private static Canvas BrickSheet()
    {
        var c = new Canvas(2 * T, T);
        Paint(c, Brick, (x, y) => Opaque(BrickPixel(x, y)));
        Paint(c, BrickTop, (x, y) => Opaque(y < 3 ? (0.80f, 0.66f, 0.52f) : y < 6 ? (0.62f, 0.48f, 0.38f) : BrickPixel(x, y)));
        return c;
    }

    private static (float, float, float) BrickPixel(int x, int y)
    {
        int row = y / 8, shift = row % 2 == 0 ? 0 : 8;
        int bx = (x + shift) % 16, by = y % 8;
        if (bx == 0 || by == 7) return (0.17f, 0.14f, 0.13f);
        int brickId = (x + shift) / 16 + row * 7;
        float tone = 0.8f + 0.35f * Noise.Hash(brickId, row, 21);
        float grain = 0.85f + 0.3f * Noise.Smooth(x, y, 4f, 22);
        float edge = bx == 1 || by == 0 ? 1.15f : by == 6 || bx == 15 ? 0.8f : 1f;
        float k = tone * grain * edge;
        return (0.62f * k, 0.36f * k, 0.27f * k);
    }

    // ---- the back wall -------------------------------------------------------------------------

    private static Canvas BackSheet()
    {
        var c = new Canvas(3 * T, T);
        Paint(c, BackRock, (x, y) => Opaque(BackStone(x, y, 31)));
        Paint(c, BackCracked, (x, y) =>
        {
            var s = BackStone(x, y, 31);
            bool crack = MathF.Abs(x - 16 - 3f * MathF.Sin(y * 0.2f)) < 0.6f && y > 8 && y < 26;
            return Opaque(crack ? Scale(s, 0.7f) : s);
        });
        Paint(c, BackBricks, (x, y) => Opaque(Scale(Mix(BrickPixel(x, y), BackStone(x, y, 33), 0.35f), 0.55f)));
        return c;
    }

    private static (float, float, float) BackStone(int x, int y, int seed)
    {
        float k = 0.5f + 0.5f * Noise.Stone(x, y, seed);
        return (0.20f * k, 0.20f * k, 0.26f * k);
    }

    // ---- decorations (no collision) ------------------------------------------------------------

    private static Canvas DecoSheet()
    {
        var c = new Canvas(4 * T, T);
        Paint(c, Mushrooms, (x, y) => Mushroom(x, y, 9, 24, 5) ?? Mushroom(x, y, 20, 26, 4) ?? Mushroom(x, y, 26, 28, 3) ?? (0, 0, 0, 0));
        Paint(c, Roots, (x, y) =>
        {
            for (int i = 0; i < 4; i++)
            {
                float rx = 5 + i * 7 + 2.5f * MathF.Sin(y * 0.3f + i * 2f);
                float len = 14 + 14 * Noise.Hash(i, 0, 41);
                if (y < len && MathF.Abs(x + 0.5f - rx) < 1.3f - y / len) return (0.36f, 0.27f, 0.18f, 1f);
            }
            return (0, 0, 0, 0);
        });
        Paint(c, Bones, (x, y) =>
        {
            bool shaft = y >= 27 && y <= 28 && x >= 6 && x <= 22;
            bool knob = (Sq(x - 6) + Sq(y - 27.5f) < 5) || (Sq(x - 22) + Sq(y - 27.5f) < 5);
            bool skull = Sq(x - 25) + Sq(y - 25) < 16 && !(Sq(x - 24) + Sq(y - 24.5f) < 1.5f);
            return shaft || knob || skull ? (0.82f, 0.79f, 0.7f, 1f) : (0, 0, 0, 0);
        });
        Paint(c, Pebbles, (x, y) =>
        {
            for (int i = 0; i < 5; i++)
            {
                float px = 4 + i * 6 + 2 * Noise.Hash(i, 1, 51), r = 1.5f + 1.5f * Noise.Hash(i, 2, 51);
                if (Sq(x - px) + Sq((y - (31 - r)) * 1.4f) < r * r)
                    return (0.45f + 0.1f * i % 2, 0.42f, 0.38f, 1f);
            }
            return y > 29 && Noise.Hash(x, y, 52) > 0.5f ? (0.34f, 0.42f, 0.22f, 1f) : (0, 0, 0, 0);
        });
        return c;
    }

    private static (float, float, float, float)? Mushroom(int x, int y, int cx, int capY, int r)
    {
        float dx = x + 0.5f - cx;
        if (y >= capY && y <= 31 && MathF.Abs(dx) < 1f) return (0.78f, 0.75f, 0.66f, 1f);
        if (y <= capY && y >= capY - r && Sq(dx) + Sq((y - capY) * 1.6f) <= r * r)
            return y == capY ? (0.25f, 0.55f, 0.6f, 1f) : (0.40f, 0.90f, 0.95f, 1f);
        return null;
    }

    // ---- the torch -----------------------------------------------------------------------------

    private static Canvas TorchFrame(int frame)
    {
        var c = new Canvas(T, T);
        // The iron bracket on the wall and the wooden shaft it holds.
        c.Fill(12, 22, 8, 3, (x, y) => (0.28f, 0.27f, 0.3f, 1f));
        c.Fill(14, 12, 4, 16, (x, y) => x == 0 ? (0.55f, 0.36f, 0.2f, 1f) : (0.42f, 0.27f, 0.15f, 1f));
        c.Fill(13, 11, 6, 2, (x, y) => (0.3f, 0.22f, 0.16f, 1f));
        // The flame: a teardrop that sways and stretches from frame to frame.
        float sway = new[] { 0f, 1.2f, -0.8f, 0.6f }[frame], tall = new[] { 9f, 10.5f, 8.5f, 10f }[frame];
        for (int y = 0; y < 12; y++)
            for (int x = 8; x < 24; x++)
            {
                float u = (11 - y) / tall; // 0 at the base, 1 at the tip
                if (u > 1f) continue;
                float cx = 16 + sway * u * u, w = 3.6f * MathF.Sqrt(MathF.Max(0f, 1f - u)) * (u < 0.25f ? 0.6f + 1.6f * u : 1f);
                float d = MathF.Abs(x + 0.5f - cx) / MathF.Max(w, 0.3f);
                if (d > 1f) continue;
                float heat = (1f - d) * (1f - 0.6f * u);
                c.Blend(x, y, 1f, 0.45f + 0.5f * heat, 0.12f + 0.6f * heat * heat, 1f);
            }
        return c;
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static void Paint(Canvas c, int id, Func<int, int, (float, float, float, float)> paint)
    {
        int columns = c.Width / T;
        c.Fill(id % columns * T, id / columns * T, T, T, (x, y) => paint(x, y));
    }

    private static (float, float, float, float) Opaque((float r, float g, float b) c) => (c.r, c.g, c.b, 1f);
    private static (float, float, float) Scale((float r, float g, float b) c, float k) => (c.r * k, c.g * k, c.b * k);
    private static (float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) b, float t)
        => (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
    private static float Sq(float v) => v * v;
}
