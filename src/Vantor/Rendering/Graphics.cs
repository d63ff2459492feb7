using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Drawing outside the scene's renderers. <see cref="DrawMesh(Mesh, Matrix4x4, Material, int)"/>
/// queues a mesh for every camera still to render this frame (same layer and clip-plane tests as
/// renderers, drawn after them); <see cref="DrawMeshNow(Mesh, Matrix4x4)"/> draws at once with the
/// SetPass material and the GL matrices; <see cref="Blit(Texture, RenderTexture)"/> copies textures.
/// </summary>
public static class Graphics
{
    private static readonly List<QueuedMesh> s_queue = new();

    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer)
        => DrawMesh(mesh, matrix, material, layer, null, 0);

    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera)
        => DrawMesh(mesh, matrix, material, layer, camera, 0);

    /// <summary>Queues one sub-mesh; with a camera, only that camera draws it.</summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera, int submeshIndex)
    {
        if (!mesh.Exists() || !material.Exists())
        {
            Debug.LogError($"Graphics.DrawMesh: the {(mesh.Exists() ? "material" : "mesh")} is missing or destroyed; nothing is queued.");
            return;
        }
        s_queue.Add(new QueuedMesh(mesh, matrix, material, layer, camera, submeshIndex));
    }

    public static void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Material material, int layer)
        => DrawMesh(mesh, Matrix4x4.TRS(position, rotation, Vector3.one), material, layer);

    /// <summary>Draws every sub-mesh now into the active target with the SetPass material and projection × modelview × matrix.</summary>
    public static void DrawMeshNow(Mesh mesh, Matrix4x4 matrix) => DrawMeshNow(mesh, matrix, -1);

    public static void DrawMeshNow(Mesh mesh, Vector3 position, Quaternion rotation)
        => DrawMeshNow(mesh, Matrix4x4.TRS(position, rotation, Vector3.one), -1);

    /// <summary>A negative <paramref name="materialIndex"/> draws every sub-mesh.</summary>
    public static void DrawMeshNow(Mesh mesh, Matrix4x4 matrix, int materialIndex)
    {
        if (!mesh.Exists())
        {
            Debug.LogError("Graphics.DrawMeshNow: the mesh is missing or destroyed.");
            return;
        }
        IRenderBackend? backend = GL.Backend("Graphics.DrawMeshNow");
        if (backend == null || mesh.vertexCount == 0) return;
        RenderContext.BindTarget(backend, RenderContext.ActiveTargetHandle(backend));
        DrawCall call = GL.CurrentMaterial().BuildCall(backend, GL.projection * GL.modelview * matrix, PrimitiveKind.Triangles);
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            if (materialIndex >= 0 && s != materialIndex) continue;
            if (mesh.GetIndexData(s).Length == 0 || !mesh.IndicesFit(s)) continue;
            backend.Draw(call, mesh.GetVertexData(), mesh.GetIndexData(s));
        }
    }

    /// <summary>Copies <paramref name="source"/> over the whole of <paramref name="dest"/> (null = the screen) and makes dest the active target.</summary>
    public static void Blit(Texture source, RenderTexture? dest)
    {
        IRenderBackend? backend = GL.Backend("Graphics.Blit");
        if (backend == null || !CheckSource(source, "Graphics.Blit")) return;
        int target = dest.Exists() ? dest.GetHandle(backend) : 0;
        backend.CopyTexture(source.GetHandle(backend), target);
        RenderTexture.active = dest;
    }

    /// <summary>Draws <paramref name="source"/> through <paramref name="mat"/> (as its "_MainTex") over the whole of dest.</summary>
    public static void Blit(Texture source, RenderTexture? dest, Material mat, int pass = -1)
    {
        IRenderBackend? backend = GL.Backend("Graphics.Blit");
        if (backend == null || !CheckSource(source, "Graphics.Blit")) return;
        if (!mat.Exists())
        {
            Blit(source, dest);
            return;
        }
        RenderTexture.active = dest;
        RenderContext.BindTarget(backend, RenderContext.ActiveTargetHandle(backend));
        Span<Vertex> quad = stackalloc Vertex[4];
        quad[0] = new Vertex(new Vector3(0f, 0f, 0f), new Vector2(0f, 0f), Color.white);
        quad[1] = new Vertex(new Vector3(1f, 0f, 0f), new Vector2(1f, 0f), Color.white);
        quad[2] = new Vertex(new Vector3(1f, 1f, 0f), new Vector2(1f, 1f), Color.white);
        quad[3] = new Vertex(new Vector3(0f, 1f, 0f), new Vector2(0f, 1f), Color.white);
        Matrix4x4 ortho = Matrix4x4.Ortho(0f, 1f, 0f, 1f, -1f, 100f);
        DrawCall call = mat.Capture().BuildCall(backend, ortho, PrimitiveKind.Triangles, source);
        backend.Draw(call, quad, GLBatchSubmitter.QuadIndices(1));
    }

    public static void Blit(Texture source, Material mat) => Blit(source, null, mat);

    /// <summary>Copies a whole texture into a render texture of any size (stretched, no blending).</summary>
    public static void CopyTexture(Texture src, RenderTexture dst)
    {
        IRenderBackend? backend = GL.Backend("Graphics.CopyTexture");
        if (backend == null || !CheckSource(src, "Graphics.CopyTexture") || !dst.Exists()) return;
        backend.CopyTexture(src.GetHandle(backend), dst.GetHandle(backend));
    }

    internal static List<QueuedMesh> queue => s_queue;

    internal static void ClearQueue() => s_queue.Clear();

    private static bool CheckSource(Texture? source, string caller)
    {
        if (source.Exists()) return true;
        Debug.LogError($"{caller}: the source texture is missing or destroyed; nothing is drawn.");
        return false;
    }
}
