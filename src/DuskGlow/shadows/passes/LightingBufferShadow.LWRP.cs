/*
 * Turns the casters round one light into triangles appended to a shadow mesh. Draw sets up the
 * shared statics and one light frame, then takes each caster that counts through FindCovered, the
 * wedge pass and the umbra pass. Both passes read the static _covered flags, which hold for the
 * current caster only, until the next FindCovered call. Append adds vertices and Close then
 * indexes them, so a group must be closed before the next one starts.
 */
using System.Runtime.InteropServices;
using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public static partial class LightingBufferShadow
{
    /// <summary>
    /// The scriptable path: the same triangles appended to the buffer's shadow mesh. Shadow vertices carry
    /// no colour, so penumbras are always drawn (their texture carries the gradient) and the
    /// umbra samples the centre of the black mask sprite; it is always the two-triangle form. The
    /// parts the caster's own umbras paint over are left out as on the immediate path.
    /// </summary>
    public static class LWRP
    {
        public static void Draw(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> polygonPairs, float z, Vector2D offset, Vector2 scale, BufferShadowRenderer shadowRenderer)
        {
            Setup.penumbra = true;
            FillBlack.Calculate();
            // Must come before the loop: CastsShadow tests against inverseOffset and the wedges
            // read the uvRect corners, both set here.
            Prepare(offset);

            LightingSource2D? light = buffer.lightSource;
            float lightSize = light.Exists() ? light!.lightSize : 0f;
            // Half the diagonal of the buffer square: a lightSize of 10 gives about 14.14. Without
            // a light it is 0, so far points fall on their near points and the triangles have no
            // area.
            double distance = Math.Sqrt(lightSize * lightSize + lightSize * lightSize);
            var frame = new LightFrame(offset, scale, distance, OcclusionSize(buffer));
            double halfSize = BufferHalfSize(buffer);

            for (int i = 0; i < polygons.Count; i++)
            {
                if (!CastsShadow(polygons[i]))
                    continue;

                ReadOnlySpan<Pair2D> edges = CollectionsMarshal.AsSpan(polygonPairs[i]);
                // The far side tested must be the one drawn, and AppendUmbras joins the two far
                // points with one straight segment, hence no middle point.
                bool covered = FindCovered(polygons[i], edges, frame, halfSize, middle: false);
                // Wedges go in before umbras because a wedge is left out on the ground that later
                // black would cover it.
                AppendPenumbras(edges, frame, shadowRenderer, covered);
                AppendUmbras(edges, frame, shadowRenderer, covered);
            }
        }

        private static void AppendPenumbras(ReadOnlySpan<Pair2D> edges, in LightFrame frame, BufferShadowRenderer mesh, bool covered)
        {
            var leftBottom = new Vector2(uvRectX, uvRectY);
            var rightBottom = new Vector2(uvRectWidth, uvRectY);
            var leftTop = new Vector2(uvRectX, uvRectHeight);
            for (int e = 0; e < edges.Length; e++)
            {
                frame.Project(edges[e], out EdgePoint a, out EdgePoint b);
                frame.Far(a, out float aFarX, out float aFarY);
                frame.FarClockwise(a, out float aTurnX, out float aTurnY);
                frame.Far(b, out float bFarX, out float bFarY);
                frame.FarCounterClockwise(b, out float bTurnX, out float bTurnY);
                // When FindCovered returns false, _covered may still hold an earlier caster's
                // flags, so it is not read.
                Covered c = covered ? _covered[e] : Covered.None;

                if ((c & Covered.WedgeA) == 0)
                {
                    Append(mesh, (float)a.x, (float)a.y, leftBottom);
                    Append(mesh, aTurnX, aTurnY, rightBottom);
                    Append(mesh, aFarX, aFarY, leftTop);
                    Close(mesh, 3);
                }
                if ((c & Covered.WedgeB) == 0)
                {
                    // This wedge turns the opposite way from the one at A, so the same corner
                    // order gives a mirrored triangle.
                    Append(mesh, (float)b.x, (float)b.y, leftBottom);
                    Append(mesh, bTurnX, bTurnY, rightBottom);
                    Append(mesh, bFarX, bFarY, leftTop);
                    Close(mesh, 3);
                }
            }
        }

        private static void AppendUmbras(ReadOnlySpan<Pair2D> edges, in LightFrame frame, BufferShadowRenderer mesh, bool covered)
        {
            var centre = new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y);
            for (int e = 0; e < edges.Length; e++)
            {
                if (covered && (_covered[e] & Covered.Umbra) != 0)
                    continue;
                frame.Project(edges[e], out EdgePoint a, out EdgePoint b);
                frame.Far(a, out float aFarX, out float aFarY);
                frame.Far(b, out float bFarX, out float bFarY);
                float ax = (float)a.x, ay = (float)a.y, bx = (float)b.x, by = (float)b.y;

                // The two triangles share the diagonal from B's far point to A.
                Append(mesh, aFarX, aFarY, centre);
                Append(mesh, bFarX, bFarY, centre);
                Append(mesh, ax, ay, centre);
                Append(mesh, bFarX, bFarY, centre);
                Append(mesh, bx, by, centre);
                Append(mesh, ax, ay, centre);
                Close(mesh, 6);
            }
        }

        private static void Append(BufferShadowRenderer mesh, float x, float y, Vector2 uv)
        {
            mesh.vertices.Add(new Vector3(x, y, 0f));
            mesh.uv.Add(uv);
        }

        /// <summary>The last <paramref name="count"/> vertices become triangles, numbered on from the mesh's running count.</summary>
        private static void Close(BufferShadowRenderer mesh, int count)
        {
            List<int> triangles = mesh.triangles;
            // With a running count of 9, a group of 3 adds indices 9, 10, 11 and leaves 12. This
            // needs triangleCount to equal the vertex count before the group was appended.
            int first = mesh.triangleCount;
            for (int k = 0; k < count; k++)
                triangles.Add(first + k);
            mesh.triangleCount = first + count;
        }
    }
}
