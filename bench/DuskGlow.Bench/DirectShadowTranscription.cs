/*
 * Builds soft and solid shadow triangles for each polygon edge by pushing its end points away from
 * the light, which sits at the origin after ToLight. Draw walks the polygons and sends each one's
 * edges through Penumbras, if enabled, and then Umbras. It emits only colours, texture coordinates
 * and vertices, so the caller must already have a triangle batch open. The static vectors are
 * scratch space overwritten for every edge, so calls must not overlap.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Bench;

/// <summary>
/// The shadow construction written the direct way, step by step: every pushed point goes through
/// an arc tangent, a cosine and a sine. Only here as the benchmark's point of comparison.
/// </summary>
internal static class DirectShadowTranscription
{
    private static readonly Vector2D vA = new(0, 0), vB = new(0, 0), vC = new(0, 0), vD = new(0, 0);
    private static readonly Vector2D pA = new(0, 0), pB = new(0, 0), mA = new(0, 0);
    private static readonly Vector2D inverseOffset = new(0, 0);

    public static void Draw(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> polygonPairs, float distance, float z, Vector2D offset, Vector2 scale)
    {
        Rect uv = Penumbra.uvRect;
        // The light's position in the polygons' unscaled coordinates, used by the containment test
        // below.
        inverseOffset.Set(-offset.x, -offset.y);
        float occlusion = buffer.lightSource!.occlusionSize;
        for (int i = 0; i < polygons.Count; i++)
        {
            // With drawAbove set, a polygon that contains the light casts no shadow and is not
            // counted as a generation.
            if (Setup.drawAbove && polygons[i].PointInPoly(inverseOffset))
                continue;
            LightingDebug.shadowGenerations++;
            List<Pair2D> pairs = polygonPairs[i];
            if (Setup.penumbra)
                Penumbras(pairs, uv, occlusion, distance, z, offset, scale);
            Umbras(pairs, distance, z, offset, scale);
        }
    }

    private static void Penumbras(List<Pair2D> pairs, Rect uv, float occlusion, float distance, float z, Vector2D offset, Vector2 scale)
    {
        GL.Color(Color.white);
        foreach (Pair2D p in pairs)
        {
            ToLight(p.A, offset, scale, vA);
            ToLight(p.B, offset, scale, vB);
            // Push moves a point in place, so the near corners and the penumbra copies are taken
            // before vA and vB are pushed.
            vC.Set(vA); pA.Set(vA);
            vD.Set(vB); pB.Set(vB);
            float angleA = (float)Math.Atan2(vA.y, vA.x);
            float angleB = (float)Math.Atan2(vB.y, vB.x);
            vA.Push(angleA, distance);
            vB.Push(angleB, distance);
            // Occlusion is in degrees and 0.017453292 is π/180, so 10 becomes about 0.175 radians.
            // A turns clockwise and B counter-clockwise, which spreads the soft edges outwards
            // when B lies counter-clockwise of A as seen from the light.
            pA.Push(angleA - occlusion * 0.017453292f, distance);
            pB.Push(angleB + occlusion * 0.017453292f, distance);

            Vertex(uv.x, uv.y, vC, z);
            Vertex(uv.width, uv.y, pA, z);
            Vertex(uv.x, uv.height, vA, z);
            Vertex(uv.x, uv.y, vD, z);
            Vertex(uv.width, uv.y, pB, z);
            Vertex(uv.x, uv.height, vB, z);
        }
    }

    private static void Umbras(List<Pair2D> pairs, float distance, float z, Vector2D offset, Vector2 scale)
    {
        GL.Color(Color.black);
        foreach (Pair2D p in pairs)
        {
            ToLight(p.A, offset, scale, vA);
            ToLight(p.B, offset, scale, vB);
            vC.Set(vA);
            vD.Set(vB);
            vA.Push(Math.Atan2(vA.y, vA.x), distance);
            vB.Push(Math.Atan2(vB.y, vB.x), distance);
            // The pushed midpoint bows the far side outwards. For an edge from (1, -1) to (1, 1)
            // and distance 10, the ends land near x = 8.07 but the midpoint at x = 11, and the
            // three triangles below fill the shape between.
            mA.Set((vC.x + vD.x) / 2, (vC.y + vD.y) / 2);
            mA.Push(Math.Atan2(mA.y, mA.x), distance);

            Centred(vC, z); Centred(vD, z); Centred(mA, z);
            Centred(vC, z); Centred(mA, z); Centred(vA, z);
            Centred(mA, z); Centred(vB, z); Centred(vD, z);
        }
    }

    private static void ToLight(Vector2D p, Vector2D offset, Vector2 scale, Vector2D into)
        => into.Set(p.x * scale.x + offset.x, p.y * scale.y + offset.y);

    private static void Vertex(float u, float v, Vector2D p, float z)
    {
        GL.TexCoord3(u, v, 0f);
        GL.Vertex3((float)p.x, (float)p.y, z);
    }

    private static void Centred(Vector2D p, float z)
    {
        GL.TexCoord3(Max2DMatrix.c_x, Max2DMatrix.c_y, 0f);
        GL.Vertex3((float)p.x, (float)p.y, z);
    }
}
