using System.Runtime.CompilerServices;
using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Immediate-mode drawing. Vertices between <see cref="Begin"/> and <see cref="End"/> are appended
/// to a grow-only managed array (no native call per vertex); <see cref="End"/> hands the batch to
/// the backend in one Draw. The batch uses the material selected by the last
/// <see cref="Material.SetPass"/> with the values it had then, and projection × modelview as they
/// are at End. While a camera renders, projection is the camera's and modelview starts as its
/// world-to-camera matrix; outside a camera both start as identity and batches go to
/// <see cref="RenderTexture.active"/> (the screen when none).
/// </summary>
public static class GL
{
    public const int LINES = 1;
    public const int LINE_STRIP = 2;
    public const int TRIANGLES = 4;
    public const int TRIANGLE_STRIP = 5;
    public const int QUADS = 7;

    private const int NotDrawing = -1;

    private static Vertex[] s_vertices = new Vertex[4096];
    private static int s_count;
    private static int s_mode = NotDrawing;
    private static Color s_color = Vantor.Mathematics.Color.white;
    private static Vector2 s_uv;
    private static Matrix4x4 s_modelview = Matrix4x4.identity;
    private static Matrix4x4 s_projection = Matrix4x4.identity;
    private static MatrixState[] s_stack = new MatrixState[16];
    private static int s_stackDepth;
    private static MaterialState? s_material;
    private static MaterialState? s_defaultMaterial;
    private static bool s_reportedNoBackend;

    private readonly record struct MatrixState(Matrix4x4 Modelview, Matrix4x4 Projection);

    /// <summary>The current model-and-view matrix (inside a camera it starts as the camera's world-to-camera matrix).</summary>
    public static Matrix4x4 modelview
    {
        get => s_modelview;
        set => s_modelview = value;
    }

    /// <summary>Stored for compatibility: back faces are never culled.</summary>
    public static bool invertCulling { get; set; }
    /// <summary>Stored for compatibility: no colour-space conversion is done.</summary>
    public static bool sRGBWrite { get; set; }
    /// <summary>Stored for compatibility.</summary>
    public static bool wireframe { get; set; }

    public static void PushMatrix()
    {
        if (s_stackDepth == s_stack.Length) Array.Resize(ref s_stack, s_stack.Length * 2);
        s_stack[s_stackDepth++] = new MatrixState(s_modelview, s_projection);
    }

    public static void PopMatrix()
    {
        if (s_stackDepth == 0)
        {
            Debug.LogError("GL.PopMatrix: the matrix stack is empty (PopMatrix without a matching PushMatrix).");
            return;
        }
        MatrixState saved = s_stack[--s_stackDepth];
        s_modelview = saved.Modelview;
        s_projection = saved.Projection;
    }

    public static void LoadIdentity() => s_modelview = Matrix4x4.identity;

    /// <summary>Projection 0..1 on both axes (origin bottom-left), modelview identity.</summary>
    public static void LoadOrtho()
    {
        s_projection = Matrix4x4.Ortho(0f, 1f, 0f, 1f, -1f, 100f);
        s_modelview = Matrix4x4.identity;
    }

    /// <summary>Projection in pixels of the active target (origin bottom-left), modelview identity.</summary>
    public static void LoadPixelMatrix()
    {
        RenderTexture? active = RenderTexture.active;
        IRenderBackend? backend = RenderContext.Backend;
        float w = active?.width ?? backend?.ScreenWidth ?? 1;
        float h = active?.height ?? backend?.ScreenHeight ?? 1;
        LoadPixelMatrix(0f, w, 0f, h);
    }

    public static void LoadPixelMatrix(float left, float right, float bottom, float top)
    {
        s_projection = Matrix4x4.Ortho(left, right, bottom, top, -1f, 100f);
        s_modelview = Matrix4x4.identity;
    }

    public static void LoadProjectionMatrix(Matrix4x4 mat) => s_projection = mat;

    /// <summary>Multiplies the modelview by <paramref name="m"/> (m applies to vertices first).</summary>
    public static void MultMatrix(Matrix4x4 m) => s_modelview = s_modelview * m;

    public static void Begin(int mode)
    {
        if (s_mode != NotDrawing)
        {
            Debug.LogError("GL.Begin: called again before End; the open batch is drawn first.");
            End();
        }
        if (mode != TRIANGLES && mode != QUADS && mode != LINES && mode != LINE_STRIP && mode != TRIANGLE_STRIP)
        {
            Debug.LogError($"GL.Begin: mode {mode} is not supported (use GL.TRIANGLES, GL.QUADS or GL.LINES).");
            return;
        }
        s_mode = mode;
        s_count = 0;
    }

    /// <summary>The colour of the following vertices.</summary>
    public static void Color(Color c) => s_color = c;

    public static void TexCoord2(float x, float y) => s_uv = new Vector2(x, y);

    /// <summary>Texture coordinates are 2D here; z is ignored.</summary>
    public static void TexCoord3(float x, float y, float z) => s_uv = new Vector2(x, y);

    public static void TexCoord(Vector3 v) => s_uv = new Vector2(v.x, v.y);

    public static void MultiTexCoord2(int unit, float x, float y)
    {
        if (unit == 0) s_uv = new Vector2(x, y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Vertex3(float x, float y, float z)
    {
        if (s_mode == NotDrawing) return;
        int i = s_count;
        if (i == s_vertices.Length) Grow(i + 1);
        ref Vertex v = ref s_vertices[i];
        v.position.x = x;
        v.position.y = y;
        v.position.z = z;
        v.uv = s_uv;
        v.color = s_color;
        s_count = i + 1;
    }

    public static void Vertex(Vector3 v) => Vertex3(v.x, v.y, v.z);

    /// <summary>
    /// The next <paramref name="count"/> vertices of the open batch, for emitters that produce many
    /// vertices per step (shadow extrusion): the caller writes every field of each one. One
    /// capacity check covers them all instead of one per <see cref="Vertex3"/>, which keeps the
    /// per-vertex cost at a plain store. Outside Begin/End the span is scratch that is never drawn.
    /// </summary>
    public static Span<Vertex> AppendVertices(int count)
    {
        int start = s_count;
        if (start + count > s_vertices.Length) Grow(start + count);
        if (s_mode != NotDrawing) s_count = start + count;
        return s_vertices.AsSpan(start, count);
    }

    /// <summary>Hands the batch to the backend; incomplete primitives at the end are dropped.</summary>
    public static void End()
    {
        if (s_mode == NotDrawing) return;
        int mode = s_mode;
        int count = s_count;
        s_mode = NotDrawing;
        s_count = 0;
        IRenderBackend? backend = Backend("GL.End");
        if (backend == null || count == 0) return;
        Matrix4x4 mvp = s_projection * s_modelview;
        GLBatchSubmitter.Submit(backend, CurrentMaterial(), mvp, mode, s_vertices.AsSpan(0, count));
    }

    /// <summary>Clears the active target (the camera's while one renders). There is no depth buffer to clear.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor, float depth = 1f)
    {
        if (!clearColor) return;
        IRenderBackend? backend = Backend("GL.Clear");
        if (backend == null) return;
        RenderContext.BindTarget(backend, RenderContext.ActiveTargetHandle(backend));
        backend.Clear(backgroundColor);
    }

    public static void ClearWithSkybox(bool clearDepth, Camera camera) => Clear(clearDepth, true, camera.backgroundColor);

    /// <summary>Batches are sent at End, so there is nothing left to flush.</summary>
    public static void Flush() { }

    public static void IssuePluginEvent(int eventID) { }

    internal static Matrix4x4 projection => s_projection;

    internal static void SetMaterial(Material material) => s_material = material.Capture();

    internal static MaterialState CurrentMaterial()
    {
        if (s_material is { } m && !m.Material.IsDestroyed) return m;
        return s_defaultMaterial ??= new Material(Shader.Find(BuiltinShaders.SpritesDefault)!) { name = "Default-Material" }.Capture();
    }

    /// <summary>
    /// Enters a camera's rendering: its matrices become the GL matrices until <see cref="EndCamera"/>,
    /// which is given the returned stack depth. Cameras nest (a camera rendered from another's hook):
    /// each end restores exactly what its begin found.
    /// </summary>
    internal static int BeginCamera(Camera camera)
    {
        int entryDepth = s_stackDepth;
        PushMatrix();
        s_projection = camera.projectionMatrix;
        s_modelview = camera.worldToCameraMatrix;
        return entryDepth;
    }

    internal static void EndCamera(int entryDepth)
    {
        if (s_mode != NotDrawing)
        {
            Debug.LogError("GL: a batch was left open (Begin without End) while a camera rendered; it is drawn now.");
            End();
        }
        // Unbalanced pushes inside the camera's hooks must not leak out of it; entries below the
        // camera's own belong to whoever rendered it and stay.
        if (s_stackDepth > entryDepth + 1) s_stackDepth = entryDepth + 1;
        if (s_stackDepth == entryDepth + 1)
        {
            PopMatrix();
            return;
        }
        Debug.LogError("GL.PopMatrix: a camera's hooks popped more matrices than they pushed; the matrices of what rendered the camera are lost.");
    }

    internal static IRenderBackend? Backend(string caller)
    {
        IRenderBackend? backend = RenderContext.Backend;
        if (backend == null && !s_reportedNoBackend)
        {
            s_reportedNoBackend = true;
            Debug.LogError($"{caller}: no engine is running, so nothing can be drawn; create one with Engine.Create(backend).");
        }
        return backend;
    }

    internal static void Reset()
    {
        s_count = 0;
        s_mode = NotDrawing;
        s_color = Vantor.Mathematics.Color.white;
        s_uv = default;
        s_modelview = Matrix4x4.identity;
        s_projection = Matrix4x4.identity;
        s_stackDepth = 0;
        s_material = null;
        s_defaultMaterial = null;
        s_reportedNoBackend = false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Grow(int needed)
    {
        int size = s_vertices.Length * 2;
        while (size < needed) size *= 2;
        Array.Resize(ref s_vertices, size);
    }
}
