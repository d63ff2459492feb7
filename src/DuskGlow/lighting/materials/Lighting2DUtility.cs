using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

public static class Lighting2DUtility
{
    /// <summary>
    /// Textured quads drawn straight into the camera that is rendering: light buffers into main
    /// buffers, the composed picture over a scene camera, light sprites into light buffers.
    /// </summary>
    public static class Max2D
    {
        /// <summary>Axis-aligned quad of half-extents <paramref name="size"/> around <paramref name="pos"/>.</summary>
        public static void DrawImage(Material material, Vector2D pos, Vector2D size, float z)
        {
            GL.PushMatrix();
            material.SetPass(0);
            GL.Begin(GL.QUADS);
            float x = (float)pos.x, y = (float)pos.y, w = (float)size.x, h = (float)size.y;
            Vertex(0f, 0f, x - w, y - h, z);
            Vertex(0f, 1f, x - w, y + h, z);
            Vertex(1f, 1f, x + w, y + h, z);
            Vertex(1f, 0f, x + w, y - h, z);
            GL.End();
            GL.PopMatrix();
        }

        /// <summary>Quad rotated by <paramref name="rot"/> degrees about the view axis.</summary>
        public static void DrawImage(Material material, Vector2D pos, Vector2D size, float rot, float z)
        {
            GL.PushMatrix();
            material.SetPass(0);
            GL.Begin(GL.QUADS);
            EmitRotated(pos, size, rot, z, false, false);
            GL.End();
            GL.PopMatrix();
        }

        /// <summary>As the rotated <see cref="DrawImage(Material, Vector2D, Vector2D, float, float)"/> with flips, without saving the matrices.</summary>
        public static void DrawImage2D(Material material, Vector2D pos, Vector2D size, float rot, float z, bool flipX, bool flipY)
        {
            material.SetPass(0);
            GL.Begin(GL.QUADS);
            EmitRotated(pos, size, rot, z, flipX, flipY);
            GL.End();
        }

        /// <summary>The four vertices of <see cref="DrawImage2D"/> into a quad batch the caller has opened.</summary>
        public static void DrawImage2DBatched(Vector2D pos, Vector2D size, float rot, float z, bool flipX, bool flipY)
            => EmitRotated(pos, size, rot, z, flipX, flipY);

        // Filled again on every call; they only grow, so drawing a mesh each frame allocates nothing.
        private static readonly List<Vector3> s_meshVertices = new();
        private static readonly List<int> s_meshTriangles = new();

        /// <summary>Every triangle of <paramref name="mesh"/> (all sub-meshes) through <paramref name="transform"/>, moved by <paramref name="offset"/>.</summary>
        public static void DrawMesh(Material material, Mesh mesh, Transform transform, Vector2D offset, float z)
        {
            if (!mesh.Exists()) return;
            GL.PushMatrix();
            material.SetPass(0);
            GL.Begin(GL.TRIANGLES);
            mesh.GetVertices(s_meshVertices);
            for (int submesh = 0; submesh < mesh.subMeshCount; submesh++)
            {
                mesh.GetTriangles(s_meshTriangles, submesh);
                EmitTriangles(transform.localToWorldMatrix, offset, z);
            }
            GL.End();
            GL.PopMatrix();
        }

        private static void EmitTriangles(Matrix4x4 toWorld, Vector2D offset, float z)
        {
            List<Vector3> vertices = s_meshVertices;
            List<int> triangles = s_meshTriangles;
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                Vector3 a = toWorld.MultiplyPoint3x4(vertices[triangles[i]]);
                Vector3 b = toWorld.MultiplyPoint3x4(vertices[triangles[i + 1]]);
                Vector3 c = toWorld.MultiplyPoint3x4(vertices[triangles[i + 2]]);
                Max2DMatrix.DrawTriangle(a.x, a.y, b.x, b.y, c.x, c.y, offset, z);
            }
        }

        private static void EmitRotated(Vector2D pos, Vector2D size, float rot, float z, bool flipX, bool flipY)
        {
            QuadCorners.Compute(pos.x, pos.y, size.x, size.y, rot, out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3);
            float u0 = flipX ? 1f : 0f, u1 = 1f - u0;
            float v0 = flipY ? 1f : 0f, v1 = 1f - v0;
            Vertex(u0, v0, c0.x, c0.y, z);
            Vertex(u0, v1, c1.x, c1.y, z);
            Vertex(u1, v1, c2.x, c2.y, z);
            Vertex(u1, v0, c3.x, c3.y, z);
        }

        private static void Vertex(float u, float v, float x, float y, float z)
        {
            GL.TexCoord2(u, v);
            GL.Vertex3(x, y, z);
        }
    }
}
