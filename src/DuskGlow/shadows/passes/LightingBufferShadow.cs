using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;

namespace DuskGlow.Shadows;

/// <summary>
/// Extrudes every edge of the given caster polygons, in the light's frame, into a black umbra and
/// (when penumbras are on) two white gradient wedges, either as immediate-mode triangles or into
/// the scriptable path's shadow mesh. There is no silhouette test: the union of all extrusions is
/// the shadow. Per edge it emits at most 6 penumbra and 9 umbra vertices and allocates nothing;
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
    {
        Prepare(offset);
        var frame = new LightFrame(offset, scale, lightSizeSquared, OcclusionSize(buffer));

        for (int i = 0; i < polygons.Count; i++)
        {
            if (!CastsShadow(polygons[i]))
                continue;

            ReadOnlySpan<Pair2D> edges = CollectionsMarshal.AsSpan(polygonPairs[i]);
            if (Setup.penumbra)
                EmitPenumbras(edges, frame, z);
            if (FillWhite.highQuality)
                EmitUmbrasWithMiddle(edges, frame, z);
            else
                EmitUmbras(edges, frame, z);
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

    /// <summary>A caster containing the light is left out when the light draws above casters; every other one counts.</summary>
    private static bool CastsShadow(Polygon2D polygon)
    {
        if (Setup.drawAbove && polygon.PointInPoly(inverseOffset))
            return false;
        LightingDebug.shadowGenerations++;
        return true;
    }

    /// <summary>Two white wedges per edge, the gradient running across each (texture x) and along it (texture y).</summary>
    private static void EmitPenumbras(ReadOnlySpan<Pair2D> edges, in LightFrame frame, float z)
    {
        GL.Color(Color.white);
        Color white = Color.white;
        var leftBottom = new Vector2(uvRectX, uvRectY);
        var rightBottom = new Vector2(uvRectWidth, uvRectY);
        var leftTop = new Vector2(uvRectX, uvRectHeight);
        Span<Vertex> vertices = GL.AppendVertices(edges.Length * 6);
        for (int e = 0, v = 0; e < edges.Length; e++, v += 6)
        {
            frame.Project(edges[e], out EdgePoint a, out EdgePoint b);
            frame.Far(a, out float aFarX, out float aFarY);
            frame.FarClockwise(a, out float aTurnX, out float aTurnY);
            frame.Far(b, out float bFarX, out float bFarY);
            frame.FarCounterClockwise(b, out float bTurnX, out float bTurnY);

            Span<Vertex> wedges = vertices.Slice(v, 6);
            Set(ref wedges[0], (float)a.x, (float)a.y, z, leftBottom, white);
            Set(ref wedges[1], aTurnX, aTurnY, z, rightBottom, white);
            Set(ref wedges[2], aFarX, aFarY, z, leftTop, white);
            Set(ref wedges[3], (float)b.x, (float)b.y, z, leftBottom, white);
            Set(ref wedges[4], bTurnX, bTurnY, z, rightBottom, white);
            Set(ref wedges[5], bFarX, bFarY, z, leftTop, white);
        }
    }

    /// <summary>
    /// Three black triangles per edge through the far point of the edge's middle, so a wide edge's
    /// far side does not cut into its own shadow.
    /// </summary>
    private static void EmitUmbrasWithMiddle(ReadOnlySpan<Pair2D> edges, in LightFrame frame, float z)
    {
        GL.Color(Color.black);
        Color black = Color.black;
        var centre = new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y);
        GL.TexCoord3(centre.x, centre.y, 0f);
        Span<Vertex> vertices = GL.AppendVertices(edges.Length * 9);
        for (int e = 0, v = 0; e < edges.Length; e++, v += 9)
        {
            frame.Project(edges[e], out EdgePoint a, out EdgePoint b);
            frame.Far(a, out float aFarX, out float aFarY);
            frame.Far(b, out float bFarX, out float bFarY);
            frame.FarMiddle(a, b, out float mFarX, out float mFarY);
            float ax = (float)a.x, ay = (float)a.y, bx = (float)b.x, by = (float)b.y;

            Span<Vertex> umbra = vertices.Slice(v, 9);
            Set(ref umbra[0], ax, ay, z, centre, black);
            Set(ref umbra[1], bx, by, z, centre, black);
            Set(ref umbra[2], mFarX, mFarY, z, centre, black);
            Set(ref umbra[3], ax, ay, z, centre, black);
            Set(ref umbra[4], mFarX, mFarY, z, centre, black);
            Set(ref umbra[5], aFarX, aFarY, z, centre, black);
            Set(ref umbra[6], mFarX, mFarY, z, centre, black);
            Set(ref umbra[7], bFarX, bFarY, z, centre, black);
            Set(ref umbra[8], bx, by, z, centre, black);
        }
    }

    /// <summary>The quad between the edge and its far points as two black triangles.</summary>
    private static void EmitUmbras(ReadOnlySpan<Pair2D> edges, in LightFrame frame, float z)
    {
        GL.Color(Color.black);
        Color black = Color.black;
        var centre = new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y);
        GL.TexCoord3(centre.x, centre.y, 0f);
        Span<Vertex> vertices = GL.AppendVertices(edges.Length * 6);
        for (int e = 0, v = 0; e < edges.Length; e++, v += 6)
        {
            frame.Project(edges[e], out EdgePoint a, out EdgePoint b);
            frame.Far(a, out float aFarX, out float aFarY);
            frame.Far(b, out float bFarX, out float bFarY);
            float ax = (float)a.x, ay = (float)a.y, bx = (float)b.x, by = (float)b.y;

            Span<Vertex> umbra = vertices.Slice(v, 6);
            Set(ref umbra[0], aFarX, aFarY, z, centre, black);
            Set(ref umbra[1], bFarX, bFarY, z, centre, black);
            Set(ref umbra[2], ax, ay, z, centre, black);
            Set(ref umbra[3], bFarX, bFarY, z, centre, black);
            Set(ref umbra[4], bx, by, z, centre, black);
            Set(ref umbra[5], ax, ay, z, centre, black);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Set(ref Vertex vertex, float x, float y, float z, Vector2 uv, Color color)
    {
        vertex.position = new Vector3(x, y, z);
        vertex.uv = uv;
        vertex.color = color;
    }
}
