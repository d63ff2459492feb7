using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;

namespace DuskGlow.Shadows;

/// <summary>
/// Extrudes every edge of the given caster polygons, in the light's frame, into a black umbra and
/// (when penumbras are on) two white gradient wedges, either as immediate-mode triangles or into
/// the scriptable path's shadow mesh. The union of all extrusions is the shadow; the immediate
/// path leaves out only the parts a convex caster's own umbras, or in the unsorted pass another
/// caster's, paint over anyway (see <see cref="FindCovered"/> and <see cref="AddOccluder"/>), so
/// the pixels are the same with fewer fragments. Per edge it emits at most 6 penumbra and 9 umbra vertices and allocates nothing;
/// all state is static scratch, so one buffer is drawn at a time on the main thread.
/// </summary>
public static partial class LightingBufferShadow
{
    /// <summary>The light's position in the casters' frame (the negated offset), for the inside test.</summary>
    public static readonly Vector2D inverseOffset = new(0, 0);

    // Penumbra texture corners: left, bottom, right, top (the last two are corners, not sizes).
    public static float uvRectX;
    public static float uvRectY;
    public static float uvRectWidth;
    public static float uvRectHeight;

    /// <summary>
    /// Emits into the open triangle batch. Edge list i belongs to polygon i; points are scaled by
    /// <paramref name="scale"/>, then moved by <paramref name="offset"/> (the negated light position).
    /// <paramref name="lightSizeSquared"/> is how far end points are pushed: the distance to a
    /// corner of the buffer square, so every extrusion leaves the buffer.
    /// </summary>
    public static void Draw(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> polygonPairs, float lightSizeSquared, float z, Vector2D offset, Vector2 scale)
        => Draw(buffer, polygons, polygonPairs, lightSizeSquared, z, offset, scale, null);

    /// <summary>
    /// As above, leaving out the umbra of every edge flagged in <paramref name="seams"/> (per polygon,
    /// per edge): edges on the seam between two casting tiles, whose umbra the outer edges' umbras
    /// paint over (<see cref="TileSharedEdges"/>). The caller makes sure the light is outside every
    /// tile. Their wedges are drawn as before. Each umbra left out counts in <c>sharedTileEdges</c>.
    /// </summary>
    public static void Draw(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> polygonPairs, float lightSizeSquared, float z, Vector2D offset, Vector2 scale, bool[][]? seams)
    {
        Prepare(offset);
        var frame = new LightFrame(offset, scale, lightSizeSquared, OcclusionSize(buffer));
        double halfSize = BufferHalfSize(buffer);

        bool drawn = false;
        for (int i = 0; i < polygons.Count; i++)
        {
            if (!CastsShadow(polygons[i]))
                continue;

            ReadOnlySpan<Pair2D> edges = CollectionsMarshal.AsSpan(polygonPairs[i]);
            ReadOnlySpan<bool> seam = SeamsOf(seams, i, edges.Length);
            if (FindCovered(polygons[i], edges, frame, halfSize, FillWhite.highQuality))
            {
                CoverSeams(seam);
                EmitUncovered(edges.Length, frame, z, Setup.penumbra, FillWhite.highQuality);
            }
            else
                Emit(edges, frame, z, Setup.penumbra, FillWhite.highQuality, seam);
            drawn = true;
        }

        // Vertices the caller adds to the batch afterwards carry what the last umbra vertex had.
        if (drawn)
        {
            GL.Color(Color.black);
            GL.TexCoord3(Max2DMatrix.c_x, Max2DMatrix.c_y, 0f);
        }
    }

    private static void Prepare(Vector2D offset)
    {
        uvRectX = Penumbra.uvRect.x;
        uvRectY = Penumbra.uvRect.y;
        uvRectWidth = Penumbra.uvRect.width;
        uvRectHeight = Penumbra.uvRect.height;
        inverseOffset.Set(-offset.x, -offset.y);
    }

    private static float OcclusionSize(LightingBuffer2D buffer)
    {
        LightingSource2D? light = buffer.lightSource;
        return light.Exists() ? light!.occlusionSize : 0f;
    }

    /// <summary>Half the side of the square the buffer sees round the light (its camera's size); 0 without a light.</summary>
    private static double BufferHalfSize(LightingBuffer2D buffer)
    {
        LightingSource2D? light = buffer.lightSource;
        return light.Exists() ? light!.lightSize : 0;
    }

    /// <summary>A caster containing the light is left out when the light draws above casters; every other one counts.</summary>
    private static bool CastsShadow(Polygon2D polygon)
    {
        if (Setup.drawAbove && polygon.PointInPoly(inverseOffset))
            return false;
        LightingDebug.shadowGenerations++;
        return true;
    }

    /// <summary>
    /// One caster's edges: first every edge's two white wedges, then every edge's black umbra, so
    /// the batch changes colour once per caster. Both runs are reserved up front and filled in one
    /// walk over the edges, and an end point shared with the previous edge (a ring's edges chain)
    /// is projected once, so each point costs one square root and one division.
    /// </summary>
    private static void Emit(ReadOnlySpan<Pair2D> edges, in LightFrame frame, float z, bool penumbra, bool middle, ReadOnlySpan<bool> seam)
    {
        int penumbraVertices = penumbra ? edges.Length * 6 : 0;
        int umbraStep = middle ? 9 : 6;
        int seams = CountSeams(seam);
        Span<Vertex> all = GL.AppendVertices(penumbraVertices + (edges.Length - seams) * umbraStep);
        Span<Vertex> wedges = all.Slice(0, penumbraVertices);
        Span<Vertex> umbras = all.Slice(penumbraVertices);
        var centre = new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y);

        Vector2D? previousB = null;
        EdgePoint b = default;
        int umbra = 0;
        for (int e = 0; e < edges.Length; e++)
        {
            Pair2D edge = edges[e];
            EdgePoint a = ReferenceEquals(edge.A, previousB) ? b : frame.Project(edge.A);
            b = frame.Project(edge.B);
            previousB = edge.B;

            if (penumbra)
                WriteWedges(wedges.Slice(e * 6, 6), frame, a, b, z);
            if (seam.Length > 0 && seam[e])
                continue;
            if (middle)
                WriteUmbraWithMiddle(umbras.Slice(umbra * 9, 9), frame, a, b, z, centre);
            else
                WriteUmbra(umbras.Slice(umbra * 6, 6), frame, a, b, z, centre);
            umbra++;
        }
    }

    /// <summary>Polygon <paramref name="i"/>'s seam flags, or none (also when they do not fit its edges).</summary>
    private static ReadOnlySpan<bool> SeamsOf(bool[][]? seams, int i, int edgeCount)
    {
        if (seams == null || i >= seams.Length || seams[i].Length != edgeCount)
            return ReadOnlySpan<bool>.Empty;
        return seams[i];
    }

    private static int CountSeams(ReadOnlySpan<bool> seam)
    {
        int count = 0;
        for (int e = 0; e < seam.Length; e++)
        {
            if (seam[e])
                count++;
        }
        LightingDebug.sharedTileEdges += count;
        return count;
    }

    /// <summary>Marks the seam edges' umbras covered for <see cref="EmitUncovered"/>; counts the ones not covered already.</summary>
    private static void CoverSeams(ReadOnlySpan<bool> seam)
    {
        for (int e = 0; e < seam.Length; e++)
        {
            if (!seam[e] || (_covered[e] & Covered.Umbra) != 0)
                continue;
            _covered[e] |= Covered.Umbra;
            LightingDebug.sharedTileEdges++;
        }
    }

    /// <summary>
    /// A closed ring whose points <see cref="FindCovered"/> projected: the same runs as
    /// <see cref="Emit"/>, the same vertices for every part drawn, without the covered parts.
    /// </summary>
    private static void EmitUncovered(int n, in LightFrame frame, float z, bool penumbra, bool middle)
    {
        int wedgeCount = 0, umbraCount = 0;
        for (int e = 0; e < n; e++)
        {
            Covered c = _covered[e];
            if ((c & Covered.WedgeA) == 0) wedgeCount++;
            if ((c & Covered.WedgeB) == 0) wedgeCount++;
            if ((c & Covered.Umbra) == 0) umbraCount++;
        }
        int penumbraVertices = penumbra ? wedgeCount * 3 : 0;
        int umbraStep = middle ? 9 : 6;
        Span<Vertex> all = GL.AppendVertices(penumbraVertices + umbraCount * umbraStep);
        Span<Vertex> wedges = all.Slice(0, penumbraVertices);
        Span<Vertex> umbras = all.Slice(penumbraVertices);
        var centre = new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y);

        int wedge = 0, umbra = 0;
        for (int e = 0; e < n; e++)
        {
            Covered c = _covered[e];
            ref readonly EdgePoint a = ref _ring[e];
            ref readonly EdgePoint b = ref _ring[Next(e, n)];
            if (penumbra && (c & Covered.WedgeA) == 0)
                WriteWedgeA(wedges.Slice(3 * wedge++, 3), frame, a, z);
            if (penumbra && (c & Covered.WedgeB) == 0)
                WriteWedgeB(wedges.Slice(3 * wedge++, 3), frame, b, z);
            if ((c & Covered.Umbra) != 0)
                continue;
            if (middle)
                WriteUmbraWithMiddle(umbras.Slice(umbra * 9, 9), frame, a, b, z, centre);
            else
                WriteUmbra(umbras.Slice(umbra * 6, 6), frame, a, b, z, centre);
            umbra++;
        }
    }

    /// <summary>The wedges at A and B, the gradient running across each (texture x) and along it (texture y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteWedges(Span<Vertex> v, in LightFrame frame, in EdgePoint a, in EdgePoint b, float z)
    {
        WriteWedgeA(v.Slice(0, 3), frame, a, z);
        WriteWedgeB(v.Slice(3, 3), frame, b, z);
    }

    /// <summary>The wedge at A, turned clockwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteWedgeA(Span<Vertex> v, in LightFrame frame, in EdgePoint a, float z)
    {
        frame.Far(a, out float aFarX, out float aFarY);
        frame.FarClockwise(a, out float aTurnX, out float aTurnY);
        WriteWedge(v, (float)a.x, (float)a.y, aTurnX, aTurnY, aFarX, aFarY, z);
    }

    /// <summary>The wedge at B, turned counter-clockwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteWedgeB(Span<Vertex> v, in LightFrame frame, in EdgePoint b, float z)
    {
        frame.Far(b, out float bFarX, out float bFarY);
        frame.FarCounterClockwise(b, out float bTurnX, out float bTurnY);
        WriteWedge(v, (float)b.x, (float)b.y, bTurnX, bTurnY, bFarX, bFarY, z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteWedge(Span<Vertex> v, float x, float y, float turnX, float turnY, float farX, float farY, float z)
    {
        Color white = Color.white;
        Set(ref v[0], x, y, z, new Vector2(uvRectX, uvRectY), white);
        Set(ref v[1], turnX, turnY, z, new Vector2(uvRectWidth, uvRectY), white);
        Set(ref v[2], farX, farY, z, new Vector2(uvRectX, uvRectHeight), white);
    }

    /// <summary>
    /// Three black triangles through the far point of the edge's middle, so a wide edge's far side
    /// does not cut into its own shadow.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteUmbraWithMiddle(Span<Vertex> v, in LightFrame frame, in EdgePoint a, in EdgePoint b, float z, Vector2 centre)
    {
        frame.Far(a, out float aFarX, out float aFarY);
        frame.Far(b, out float bFarX, out float bFarY);
        frame.FarMiddle(a, b, out float mFarX, out float mFarY);
        float ax = (float)a.x, ay = (float)a.y, bx = (float)b.x, by = (float)b.y;
        Color black = Color.black;

        Set(ref v[0], ax, ay, z, centre, black);
        Set(ref v[1], bx, by, z, centre, black);
        Set(ref v[2], mFarX, mFarY, z, centre, black);
        Set(ref v[3], ax, ay, z, centre, black);
        Set(ref v[4], mFarX, mFarY, z, centre, black);
        Set(ref v[5], aFarX, aFarY, z, centre, black);
        Set(ref v[6], mFarX, mFarY, z, centre, black);
        Set(ref v[7], bFarX, bFarY, z, centre, black);
        Set(ref v[8], bx, by, z, centre, black);
    }

    /// <summary>The quad between the edge and its far points as two black triangles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteUmbra(Span<Vertex> v, in LightFrame frame, in EdgePoint a, in EdgePoint b, float z, Vector2 centre)
    {
        frame.Far(a, out float aFarX, out float aFarY);
        frame.Far(b, out float bFarX, out float bFarY);
        float ax = (float)a.x, ay = (float)a.y, bx = (float)b.x, by = (float)b.y;
        Color black = Color.black;

        Set(ref v[0], aFarX, aFarY, z, centre, black);
        Set(ref v[1], bFarX, bFarY, z, centre, black);
        Set(ref v[2], ax, ay, z, centre, black);
        Set(ref v[3], bFarX, bFarY, z, centre, black);
        Set(ref v[4], bx, by, z, centre, black);
        Set(ref v[5], ax, ay, z, centre, black);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Set(ref Vertex vertex, float x, float y, float z, Vector2 uv, Color color)
    {
        vertex.position = new Vector3(x, y, z);
        vertex.uv = uv;
        vertex.color = color;
    }
}
