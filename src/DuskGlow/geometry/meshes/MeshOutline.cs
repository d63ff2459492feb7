namespace DuskGlow.Geometry;

/// <summary>
/// The outline of a triangle mesh in the plane: the closed rings its boundary edges form. An edge
/// is on the boundary when no other triangle has it too (vertices at the same x, y count as one,
/// so a seam of split texture coordinates is not an edge). Triangles are taken counter-clockwise
/// whatever their winding, so an edge two neighbours share appears once in each direction and
/// cancels; what is left runs counter-clockwise round the mesh and clockwise round its holes.
/// </summary>
public static class MeshOutline
{
    /// <summary>
    /// The boundary rings as indices into <paramref name="vertices"/>, in the order the triangles
    /// first meet them. Triangles with a repeated vertex, or an index outside the vertices, are left out.
    /// </summary>
    public static List<int[]> Rings(Vector3[] vertices, int[] triangles)
    {
        int[] same = SamePosition(vertices);
        var edges = new BoundaryEdges();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
                continue;
            int a = same[ia], b = same[ib], c = same[ic];
            if (a == b || b == c || c == a)
                continue;
            if (Cross(vertices[a], vertices[b], vertices[c]) < 0)
                (b, c) = (c, b);
            edges.Add(a, b);
            edges.Add(b, c);
            edges.Add(c, a);
        }
        return edges.Rings(vertices);
    }

    /// <summary>For every vertex, the first vertex at the same x, y.</summary>
    private static int[] SamePosition(Vector3[] vertices)
    {
        var first = new Dictionary<(float, float), int>(vertices.Length);
        var same = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            // + 0 turns −0 into 0, so both land on one key.
            (float, float) key = (vertices[i].x + 0f, vertices[i].y + 0f);
            if (!first.TryGetValue(key, out int index))
                first.Add(key, index = i);
            same[i] = index;
        }
        return same;
    }

    private static double Cross(Vector3 a, Vector3 b, Vector3 c)
        => ((double)b.x - a.x) * ((double)c.y - a.y) - ((double)b.y - a.y) * ((double)c.x - a.x);

    /// <summary>Directed edges; an edge added against one still open in the opposite direction closes it instead.</summary>
    private sealed class BoundaryEdges
    {
        private readonly List<(int from, int to)> _edges = new();
        private readonly List<bool> _open = new();
        private readonly Dictionary<(int, int), Stack<int>> _openByEnds = new();

        public void Add(int from, int to)
        {
            if (_openByEnds.TryGetValue((to, from), out Stack<int>? opposite) && opposite.Count > 0)
            {
                _open[opposite.Pop()] = false;
                return;
            }
            if (!_openByEnds.TryGetValue((from, to), out Stack<int>? same))
                _openByEnds.Add((from, to), same = new Stack<int>());
            same.Push(_edges.Count);
            _edges.Add((from, to));
            _open.Add(true);
        }

        /// <summary>
        /// Chains the open edges into rings. Every vertex has as many open edges in as out, so a walk
        /// always finds a way on until it is back where it started; where two rings touch at a
        /// vertex it takes the edge turning furthest left, which keeps each ring round its own area.
        /// </summary>
        public List<int[]> Rings(Vector3[] vertices)
        {
            var outgoing = new Dictionary<int, List<int>>();
            for (int e = 0; e < _edges.Count; e++)
            {
                if (!_open[e])
                    continue;
                if (!outgoing.TryGetValue(_edges[e].from, out List<int>? list))
                    outgoing.Add(_edges[e].from, list = new List<int>(1));
                list.Add(e);
            }

            var used = new bool[_edges.Count];
            var rings = new List<int[]>();
            var ring = new List<int>();
            for (int start = 0; start < _edges.Count; start++)
            {
                if (!_open[start] || used[start])
                    continue;
                ring.Clear();
                used[start] = true;
                int first = _edges[start].from, previous = first, at = _edges[start].to;
                ring.Add(first);
                while (at != first)
                {
                    int next = outgoing.TryGetValue(at, out List<int>? candidates) ? NextEdge(candidates, used, vertices, previous, at) : -1;
                    if (next < 0)
                        break;
                    ring.Add(at);
                    used[next] = true;
                    previous = at;
                    at = _edges[next].to;
                }
                if (at == first && ring.Count >= 3)
                    rings.Add(ring.ToArray());
            }
            return rings;
        }

        /// <summary>The unused edge out of <paramref name="at"/> met first turning clockwise from the way back to <paramref name="previous"/>; −1 when there is none.</summary>
        private int NextEdge(List<int> candidates, bool[] used, Vector3[] vertices, int previous, int at)
        {
            int best = -1;
            double bestTurn = double.MaxValue;
            Vector3 here = vertices[at];
            double back = Math.Atan2((double)vertices[previous].y - here.y, (double)vertices[previous].x - here.x);
            foreach (int e in candidates)
            {
                if (used[e])
                    continue;
                Vector3 to = vertices[_edges[e].to];
                double turn = back - Math.Atan2((double)to.y - here.y, (double)to.x - here.x);
                while (turn <= 0)
                    turn += 2 * Math.PI;
                if (turn < bestTurn)
                    (best, bestTurn) = (e, turn);
            }
            return best;
        }
    }
}
