using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// The state of one camera's drawing of the scene: its matrices, the tests that decide what it
/// sees, and the sprite batcher. One instance is reused for every camera, so rendering allocates nothing.
/// </summary>
internal sealed class RenderPass
{
    private float _halfWidth;
    private float _halfHeight;

    public Camera camera { get; private set; } = null!;
    public IRenderBackend backend { get; private set; } = null!;
    public Matrix4x4 view { get; private set; }
    public Matrix4x4 projection { get; private set; }
    public Matrix4x4 viewProjection { get; private set; }
    public SpriteBatcher sprites { get; } = new();

    public void Begin(Camera camera, IRenderBackend backend)
    {
        this.camera = camera;
        this.backend = backend;
        view = camera.worldToCameraMatrix;
        projection = camera.projectionMatrix;
        viewProjection = projection * view;
        _halfHeight = camera.orthographicSize;
        _halfWidth = _halfHeight * camera.aspect;
        sprites.Begin(this);
    }

    /// <summary>Distance of a world point in front of the camera (along its view direction).</summary>
    public float Distance(Vector3 world) => -view.MultiplyPoint3x4(world).z;

    public bool InLayerAndClip(int layer, Vector3 position)
    {
        if ((camera.cullingMask & (1 << layer)) == 0) return false;
        float d = Distance(position);
        return d >= camera.nearClipPlane && d <= camera.farClipPlane;
    }

    /// <summary>Does a world box overlap the camera's view rectangle (x and y in view space)?</summary>
    public bool Overlaps(in Bounds world)
    {
        Vector3 c = view.MultiplyPoint3x4(world.center);
        Vector3 e = world.extents;
        // Extents of the box's projection on the view axes (the view may be rotated about z).
        float ex = MathF.Abs(view.m00) * e.x + MathF.Abs(view.m01) * e.y + MathF.Abs(view.m02) * e.z;
        float ey = MathF.Abs(view.m10) * e.x + MathF.Abs(view.m11) * e.y + MathF.Abs(view.m12) * e.z;
        return c.x + ex >= -_halfWidth && c.x - ex <= _halfWidth && c.y + ey >= -_halfHeight && c.y - ey <= _halfHeight;
    }

    /// <summary>Draws a renderer's mesh: sub-mesh i with the renderer's material i.</summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 model, Renderer renderer)
    {
        sprites.Flush();
        Matrix4x4 mvp = viewProjection * model;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            Material? material = renderer.MaterialAt(s);
            if (material.Exists()) DrawSubMesh(mesh, s, material, mvp);
        }
    }

    public void DrawQueued(in QueuedMesh queued)
    {
        sprites.Flush();
        if (!queued.Mesh.Exists() || !queued.Material.Exists() || queued.SubMesh >= queued.Mesh.subMeshCount) return;
        DrawSubMesh(queued.Mesh, Math.Max(0, queued.SubMesh), queued.Material, viewProjection * queued.Matrix);
    }

    private void DrawSubMesh(Mesh mesh, int submesh, Material material, in Matrix4x4 mvp)
    {
        ReadOnlySpan<int> indices = mesh.GetIndexData(submesh);
        if (indices.Length == 0 || !mesh.IndicesFit(submesh)) return;
        DrawCall call = material.Capture().BuildCall(backend, mvp, PrimitiveKind.Triangles);
        backend.Draw(call, mesh.GetVertexData(), indices);
    }
}
