using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// The state of one camera's drawing of the scene: its matrices, the tests that decide what it
/// sees, and the sprite batcher. One instance is reused for every camera, so rendering allocates nothing.
/// </summary>
internal sealed class RenderPass
{
    public Camera camera { get; private set; } = null!;
    public IRenderBackend backend { get; private set; } = null!;
    public Matrix4x4 view { get; private set; }
    public Matrix4x4 projection { get; private set; }
    public Matrix4x4 viewProjection { get; private set; }
    public SpriteBatcher sprites { get; } = new();

    /// <summary>Marks the pass as the camera's before its hooks run; <see cref="Begin"/> reads its matrices after them.</summary>
    public void Claim(Camera camera) => this.camera = camera;

    public void Begin(Camera camera, IRenderBackend backend)
    {
        this.camera = camera;
        this.backend = backend;
        view = camera.worldToCameraMatrix;
        projection = camera.projectionMatrix;
        viewProjection = projection * view;
        sprites.Begin(this);
    }

    /// <summary>Distance of a world point in front of the camera (along its view direction).</summary>
    public float Distance(Vector3 world) => -view.MultiplyPoint3x4(world).z;

    public bool InLayer(int layer) => (camera.cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Does a world box reach into what the camera projects: its clip volume, near and far planes
    /// included? Tested through the camera's own matrices, so a custom projection culls by what it
    /// shows, not by the orthographic size.
    /// </summary>
    public bool Sees(in Bounds world) => ClipVolume.Touches(viewProjection, world);

    /// <summary>As <see cref="Sees(in Bounds)"/> for a box in the space of <paramref name="model"/> (a queued mesh's).</summary>
    public bool Sees(in Matrix4x4 model, in Bounds local) => ClipVolume.Touches(viewProjection * model, local);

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
