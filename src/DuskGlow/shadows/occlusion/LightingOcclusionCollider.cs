using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The occlusion pass of a main buffer: a soft dark band just outside every caster that asks for
/// one, multiplied into the composed picture. The strict style fills the ring between the outline
/// and its mitred growth with quads of the blur texture; the smooth style lays a strip along each
/// edge and a wedge at each corner with the edge texture. Each style opens one batch for all its
/// casters, and only when one uses it. Every caster is walked, on screen or not.
/// </summary>
public static class LightingOcclusionCollider
{
    public const float uv0 = 0f;
    public const float uv1 = 1f;

    /// <summary>−π/2 as a single-precision constant: the pushes turn from an edge's direction to its outside.</summary>
    private const double QuarterTurnBack = -1.5707963705062866;

    public static LightingManager2D? manager;
    public static List<LightingCollider2D> colliderList = LightingCollider2D.list;
    public static Vector2D vA = Vector2D.Zero();
    public static Vector2D vB = Vector2D.Zero();
    public static Vector2D vC = Vector2D.Zero();
    public static Vector2D pA = Vector2D.Zero();
    public static Vector2D pB = Vector2D.Zero();

    public static void Draw(Vector2D offset, float z)
    {
        manager = LightingManager2D.Get();
        colliderList = LightingCollider2D.GetList();
        Strict(offset, z);
        Smooth(offset, z);
    }

    public static void Strict(Vector2D offset, float z)
    {
        bool begun = false;
        for (int c = 0; c < colliderList.Count; c++)
        {
            LightingCollider2D collider = colliderList[c];
            if (!collider.ambientOcclusion || collider.smoothOcclusionEdges)
                continue;
            if (!begun)
            {
                if (!Begin(manager!.materials.GetOcclusionBlur(), GL.QUADS))
                    return;
                begun = true;
            }
            StrictQuads(collider.GetOcclusionShape(), collider.shape.IsEdgeCollider(), offset, z);
        }
        if (begun)
            GL.End();
    }

    public static void Smooth(Vector2D offset, float z)
    {
        bool begun = false;
        for (int c = 0; c < colliderList.Count; c++)
        {
            LightingCollider2D collider = colliderList[c];
            if (!collider.ambientOcclusion || !collider.smoothOcclusionEdges)
                continue;
            if (!begun)
            {
                if (!Begin(manager!.materials.GetOcclusionEdge(), GL.TRIANGLES))
                    return;
                begun = true;
            }
            SmoothTriangles(collider.GetOcclusionShape(), collider.occlusionSize, offset, z);
        }
        if (begun)
            GL.End();
    }

    // Both styles draw white: earlier passes of the composition (rooms, sprite lights) leave their
    // own vertex colour behind, which would tint the band.
    private static bool Begin(Material? material, int mode)
    {
        if (!material.Exists())
            return false;
        material!.SetPass(0);
        GL.Begin(mode);
        GL.Color(Color.white);
        return true;
    }

    /// <summary>
    /// One quad per outline edge, from the edge to the grown edge of the same position. A grown
    /// outline that lost corners is shorter; the quads stop when its edges run out. An edge
    /// collider's closing edge is no edge of the chain and gets no quad.
    /// </summary>
    private static void StrictQuads(LightingOcclussionShape shape, bool edge, Vector2D offset, float z)
    {
        float ox = (float)offset.x;
        float oy = (float)offset.y;
        for (int i = 0; i < shape.pairs1.Count; i++)
        {
            List<Pair2D> outline = shape.pairs1[i];
            List<Pair2D> grown = shape.pairs2[i];
            int k = 0;
            for (int j = 0; j < outline.Count; j++)
            {
                if (edge && j == 0)
                    continue;
                if (k >= grown.Count)
                    continue;
                Pair2D e = outline[j];
                Pair2D f = grown[k];
                Vertex(e.A, uv0, uv0, ox, oy, z);
                Vertex(e.B, uv1, uv0, ox, oy, z);
                Vertex(f.B, uv1, uv1, ox, oy, z);
                Vertex(f.A, uv0, uv1, ox, oy, z);
                k++;
            }
        }
    }

    /// <summary>
    /// At each corner (A, B, C): the strip outside edge AB (two triangles, v running outward) and
    /// the wedge at B between the strips of AB and BC. The outlines are clockwise, so a quarter
    /// turn back from an edge's direction points outside.
    /// </summary>
    private static void SmoothTriangles(LightingOcclussionShape shape, float size, Vector2D offset, float z)
    {
        for (int i = 0; i < shape.pairs3.Count; i++)
        {
            List<DoublePair2D> corners = shape.pairs3[i];
            for (int j = 0; j < corners.Count; j++)
            {
                DoublePair2D corner = corners[j];
                pA.Set(corner.A.x + offset.x, corner.A.y + offset.y);
                vA.Set(pA);
                pB.Set(corner.B.x + offset.x, corner.B.y + offset.y);
                vB.Set(pB);
                vC.Set(pB);

                double a = (float)Vector2D.Atan2(corner.A, corner.B) + QuarterTurnBack;
                double c = (float)Vector2D.Atan2(corner.B, corner.C) + QuarterTurnBack;
                vA.Push(a, size);
                vB.Push(a, size);
                vC.Push(c, size);

                Vertex(pB, 0f, 0f, z);
                Vertex(pA, 0.5f, 0f, z);
                Vertex(vA, 0.5f, 1f, z);

                Vertex(vA, 0f, 1f, z);
                Vertex(vB, 0.5f, 1f, z);
                Vertex(pB, 0.5f, 0f, z);

                Vertex(vB, 1f, 0f, z);
                Vertex(pB, 0.5f, 0f, z);
                Vertex(vC, 0.5f, 1f, z);
            }
        }
    }

    private static void Vertex(Vector2D p, float u, float v, float ox, float oy, float z)
    {
        GL.TexCoord3(u, v, 0f);
        GL.Vertex3((float)p.x + ox, (float)p.y + oy, z);
    }

    private static void Vertex(Vector2D p, float u, float v, float z)
    {
        GL.TexCoord3(u, v, 0f);
        GL.Vertex3((float)p.x, (float)p.y, z);
    }
}
