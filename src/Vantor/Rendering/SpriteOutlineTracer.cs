using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// Physics outlines from a sprite's alpha: every 8-connected island of pixels with alpha above
/// 0.5 gives one counter-clockwise polygon along its outer pixel edges (holes are not traced),
/// simplified so pixel staircases become straight edges. Points are in pixels from the sprite
/// rect's bottom-left.
/// </summary>
internal static class SpriteOutlineTracer
{
    /// <summary>How far (pixels) a simplified edge may stray from the traced one: enough to flatten 1-pixel steps.</summary>
    internal const float Tolerance = 1f;

    private enum Dir { East, North, West, South }

    public static List<Vector2[]> Trace(Texture2D texture, RectInt rect)
    {
        int w = rect.width, h = rect.height;
        var solid = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                solid[y * w + x] = texture.GetPixel(rect.x + x, rect.y + y).a > 0.5f;

        int[] labels = LabelIslands(solid, w, h, out int islandCount);
        var outlines = new List<Vector2[]>(islandCount);
        var seen = new bool[islandCount + 1];
        for (int i = 0; i < labels.Length; i++)
        {
            // Scanning bottom row first, left to right, meets each island at its lowest-leftmost pixel.
            int label = labels[i];
            if (label == 0 || seen[label]) continue;
            seen[label] = true;
            List<Vector2> contour = TraceIsland(labels, w, h, i % w, i / w, label);
            outlines.Add(Simplify(contour, Tolerance));
        }
        return outlines;
    }

    private static int[] LabelIslands(bool[] solid, int w, int h, out int count)
    {
        var labels = new int[w * h];
        var stack = new Stack<int>();
        count = 0;
        for (int start = 0; start < solid.Length; start++)
        {
            if (!solid[start] || labels[start] != 0) continue;
            count++;
            labels[start] = count;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                int px = p % w, py = p / w;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = px + dx, ny = py + dy;
                        if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                        int n = ny * w + nx;
                        if (!solid[n] || labels[n] != 0) continue;
                        labels[n] = count;
                        stack.Push(n);
                    }
            }
        }
        return labels;
    }

    /// <summary>
    /// Walks the island's outer boundary along pixel corners with the island on the left, starting at
    /// the bottom-left corner of its lowest-leftmost pixel heading east; keeps only the corners where
    /// the walk turns.
    /// </summary>
    private static List<Vector2> TraceIsland(int[] labels, int w, int h, int startX, int startY, int label)
    {
        bool In(int x, int y) => (uint)x < (uint)w && (uint)y < (uint)h && labels[y * w + x] == label;

        var points = new List<Vector2>();
        int vx = startX, vy = startY;
        Dir dir = Dir.East;
        int guard = 4 * (w + 1) * (h + 1) + 8;
        do
        {
            (int ax, int ay) = Step(dir);
            vx += ax;
            vy += ay;
            (bool aheadLeft, bool aheadRight) = Ahead(dir, vx, vy, In);
            Dir next = aheadRight ? Right(dir) : aheadLeft ? dir : Left(dir);
            if (next != dir) points.Add(new Vector2(vx, vy));
            dir = next;
        }
        while ((vx != startX || vy != startY || dir != Dir.East) && --guard > 0);
        return points;
    }

    private static (int, int) Step(Dir d) => d switch
    {
        Dir.East => (1, 0),
        Dir.North => (0, 1),
        Dir.West => (-1, 0),
        _ => (0, -1),
    };

    /// <summary>The two pixels in front of corner (x, y) when heading <paramref name="d"/>: to the left and to the right of the way on.</summary>
    private static (bool left, bool right) Ahead(Dir d, int x, int y, Func<int, int, bool> inside) => d switch
    {
        Dir.East => (inside(x, y), inside(x, y - 1)),
        Dir.North => (inside(x - 1, y), inside(x, y)),
        Dir.West => (inside(x - 1, y - 1), inside(x - 1, y)),
        _ => (inside(x, y - 1), inside(x - 1, y - 1)),
    };

    private static Dir Left(Dir d) => (Dir)(((int)d + 1) & 3);

    private static Dir Right(Dir d) => (Dir)(((int)d + 3) & 3);

    /// <summary>Douglas–Peucker on a closed ring, split at the point farthest from the first; never fewer than 3 points.</summary>
    internal static Vector2[] Simplify(List<Vector2> ring, float tolerance)
    {
        if (ring.Count <= 3) return ring.ToArray();
        int far = 0;
        float best = -1f;
        for (int i = 1; i < ring.Count; i++)
        {
            float d = (ring[i] - ring[0]).sqrMagnitude;
            if (d > best) { best = d; far = i; }
        }
        var keep = new bool[ring.Count];
        keep[0] = keep[far] = true;
        MarkChain(ring, 0, far, tolerance, keep);
        MarkChain(ring, far, ring.Count, tolerance, keep);
        var result = new List<Vector2>();
        for (int i = 0; i < ring.Count; i++) if (keep[i]) result.Add(ring[i]);
        return result.Count >= 3 ? result.ToArray() : ring.ToArray();
    }

    /// <summary>Keeps, between ring[from] and ring[to % count], the points that stray more than the tolerance.</summary>
    private static void MarkChain(List<Vector2> ring, int from, int to, float tolerance, bool[] keep)
    {
        if (to - from < 2) return;
        Vector2 a = ring[from], b = ring[to % ring.Count];
        int index = -1;
        float worst = tolerance;
        for (int i = from + 1; i < to; i++)
        {
            float d = DistanceToSegment(ring[i], a, b);
            if (d > worst) { worst = d; index = i; }
        }
        if (index < 0) return;
        keep[index] = true;
        MarkChain(ring, from, index, tolerance, keep);
        MarkChain(ring, index, to, tolerance, keep);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.sqrMagnitude;
        if (len2 == 0f) return (p - a).magnitude;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return (p - (a + ab * t)).magnitude;
    }
}
