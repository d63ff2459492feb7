using StbImageWriteSharp;

/// <summary>
/// A small RGBA painting surface, y up from the bottom row, with shapes that carry a one-pixel soft
/// edge: each shape is a signed distance (positive inside) turned into coverage and laid over
/// what is there with ordinary alpha blending.
/// </summary>
internal sealed class Canvas
{
    public readonly int width;
    public readonly int height;
    private readonly float[] _rgba;

    public Canvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        _rgba = new float[width * height * 4];
    }

    public readonly record struct Rgb(float r, float g, float b)
    {
        public static Rgb Lerp(Rgb a, Rgb b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
        public Rgb Scaled(float f) => new(r * f, g * f, b * f);
    }

    /// <summary>Paints every pixel where <paramref name="inside"/> (a signed distance in pixels) is above −0.5, in the colour <paramref name="colour"/> gives there.</summary>
    public void Shape(Func<float, float, float> inside, Func<float, float, Rgb> colour, float opacity = 1f)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(inside(px, py) + 0.5f, 0f, 1f) * opacity;
                if (coverage <= 0f) continue;
                Blend(x, y, colour(px, py), coverage);
            }
    }

    public void Shape(Func<float, float, float> inside, Rgb colour, float opacity = 1f) => Shape(inside, (_, _) => colour, opacity);

    /// <summary>Lays <paramref name="colour"/> at <paramref name="alpha"/> over pixel (x, y).</summary>
    public void Blend(int x, int y, Rgb colour, float alpha)
    {
        if (x < 0 || y < 0 || x >= width || y >= height || alpha <= 0f) return;
        int i = (y * width + x) * 4;
        float a0 = _rgba[i + 3];
        float a = alpha + a0 * (1f - alpha);
        if (a <= 0f) return;
        _rgba[i] = (colour.r * alpha + _rgba[i] * a0 * (1f - alpha)) / a;
        _rgba[i + 1] = (colour.g * alpha + _rgba[i + 1] * a0 * (1f - alpha)) / a;
        _rgba[i + 2] = (colour.b * alpha + _rgba[i + 2] * a0 * (1f - alpha)) / a;
        _rgba[i + 3] = a;
    }

    /// <summary>Multiplies the colour of covered pixels (keeps alpha): shading inside a shape already painted.</summary>
    public void Shade(Func<float, float, float> factor)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (_rgba[i + 3] <= 0f) continue;
                float f = factor(x + 0.5f, y + 0.5f);
                _rgba[i] *= f;
                _rgba[i + 1] *= f;
                _rgba[i + 2] *= f;
            }
    }

    // A clear texel takes the colour of an opaque neighbour (a few rounds outward), so the filtered
    // edge of a sprite blends toward its own colour instead of toward white or black.
    private void BleedIntoClear()
    {
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++) filled[i] = _rgba[i * 4 + 3] > 0f;
        for (int round = 0; round < 4; round++)
        {
            var next = (bool[])filled.Clone();
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (filled[i]) continue;
                    float r = 0, g = 0, b = 0;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[ny * width + nx]) continue;
                            int j = (ny * width + nx) * 4;
                            r += _rgba[j]; g += _rgba[j + 1]; b += _rgba[j + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    _rgba[i * 4] = r / n; _rgba[i * 4 + 1] = g / n; _rgba[i * 4 + 2] = b / n;
                    next[i] = true;
                }
            filled = next;
        }
    }

    public float AlphaAt(int x, int y) => x < 0 || y < 0 || x >= width || y >= height ? 0f : _rgba[(y * width + x) * 4 + 3];

    /// <summary>Writes the PNG (top row first, as the format wants) and its import file.</summary>
    public void Save(string folder, string name, int pixelsPerUnit, float pivotX, float pivotY)
    {
        BleedIntoClear();
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int from = (y * width + x) * 4, to = ((height - 1 - y) * width + x) * 4;
                for (int c = 0; c < 4; c++) bytes[to + c] = (byte)MathF.Round(Math.Clamp(_rgba[from + c], 0f, 1f) * 255f);
            }
        using (FileStream png = File.Create(Path.Combine(folder, name + ".png")))
            new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlueAlpha, png);
        File.WriteAllText(Path.Combine(folder, name + ".png.yaml"),
            FormattableString.Invariant($"pixelsPerUnit: {pixelsPerUnit}\npivot: [{pivotX}, {pivotY}]\nwrap: clamp\n"));
    }

    // Shapes as signed distances (pixels, positive inside).
    public static Func<float, float, float> Rect(float x0, float y0, float x1, float y1)
        => (x, y) => MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y));

    public static Func<float, float, float> Circle(float cx, float cy, float r)
        => (x, y) => r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    public static Func<float, float, float> Ellipse(float cx, float cy, float rx, float ry)
        => (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return (1f - MathF.Sqrt(dx * dx + dy * dy)) * MathF.Min(rx, ry);
        };

    /// <summary>A convex or concave polygon (points in order); the distance is exact to the nearest edge.</summary>
    public static Func<float, float, float> Polygon(params (float x, float y)[] points)
        => (x, y) =>
        {
            bool inside = false;
            float nearest = float.MaxValue;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                (float xi, float yi) = points[i];
                (float xj, float yj) = points[j];
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
                nearest = MathF.Min(nearest, SegmentDistance(x, y, xi, yi, xj, yj));
            }
            return inside ? nearest : -nearest;
        };

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / MathF.Max(dx * dx + dy * dy, 1e-6f), 0f, 1f);
        float cx = ax + t * dx - px, cy = ay + t * dy - py;
        return MathF.Sqrt(cx * cx + cy * cy);
    }

    /// <summary>A repeatable value noise in 0..1 (the same picture every run).</summary>
    public static float Noise(float x, float y, float scale)
    {
        float fx = x / scale, fy = y / scale;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    public static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
