using Vantor.Core;
using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// The rendering step of a frame: every enabled camera in camera order (see <see cref="Camera"/>),
/// then the visibility notices. Per camera: OnPreCull and OnPreRender of the behaviours on the
/// camera's object; target and clear; the scene's renderers in draw order; meshes queued with
/// Graphics.DrawMesh; OnRenderObject of every behaviour; OnPostRender of the behaviours on the
/// camera's object; for screen cameras, the debug lines. A failure while drawing one camera is
/// logged and the next camera still renders.
/// </summary>
internal static class RenderPhase
{
    private static readonly List<Camera> s_cameras = new();
    // One pass per nesting level: a camera rendered from another camera's hook (a minimap, a
    // mirror) must not overwrite the state of the camera that is still rendering.
    private static readonly List<RenderPass> s_passes = new() { new RenderPass() };
    private static int s_depth;
    private static readonly List<Renderer> s_visible = new();
    private static int s_frame;
    private static int s_removalsNoticed;

    public static void Run(Engine engine)
    {
        s_frame++;
        Renderer.seenVisible = Renderer.seenNew = 0;
        IRenderBackend backend = engine.Backend;
        CollectCameras();
        foreach (Camera camera in s_cameras)
        {
            if (camera.isActiveAndEnabled) RenderCamera(engine, backend, camera);
        }
        s_cameras.Clear();
        Graphics.ClearQueue();
        SendVisibilityNotices();
    }

    /// <summary>Camera.Render(): one camera now, outside the frame order.</summary>
    public static void RenderCameraNow(Camera camera)
    {
        Engine? engine = Engine.Current;
        if (engine == null)
        {
            Debug.LogError("Camera.Render: no engine is running.", camera);
            return;
        }
        RenderCamera(engine, engine.Backend, camera);
    }

    /// <summary>Forgets every per-engine rendering state, so a new engine (or test) starts clean.</summary>
    public static void Reset()
    {
        s_cameras.Clear();
        s_visible.Clear();
        s_depth = 0;
        Camera.ResetAll();
        RendererRegistry.Reset();
        NormalMappedRenderers.Reset();
        Graphics.ClearQueue();
        GL.Reset();
        RenderTexture.ResetActive();
        TemporaryRenderTextures.Reset();
        RenderContext.Reset();
        RenderingResources.Reset();
        GUI.Reset();
    }

    /// <summary>Texture cameras, then screen cameras; by depth; then least recently switched on first.</summary>
    private static void CollectCameras()
    {
        s_cameras.Clear();
        s_cameras.AddRange(Camera.enabledCameras);
        // Insertion sort: stable, allocation-free, and camera counts are small.
        for (int i = 1; i < s_cameras.Count; i++)
        {
            Camera c = s_cameras[i];
            int j = i - 1;
            while (j >= 0 && RendersAfter(s_cameras[j], c))
            {
                s_cameras[j + 1] = s_cameras[j];
                j--;
            }
            s_cameras[j + 1] = c;
        }
    }

    private static bool RendersAfter(Camera a, Camera b)
    {
        bool aScreen = !a.targetTexture.Exists(), bScreen = !b.targetTexture.Exists();
        if (aScreen != bScreen) return aScreen;
        if (a.depth != b.depth) return a.depth > b.depth;
        return a.enableOrder > b.enableOrder;
    }

    private static void RenderCamera(Engine engine, IRenderBackend backend, Camera camera)
    {
        if (IsRendering(camera))
        {
            Debug.LogError($"Camera '{camera.name}' was asked to render from its own rendering; the nested render is skipped.", camera);
            return;
        }
        Camera? previousCamera = Camera.current;
        RenderTexture? previousActive = RenderTexture.active;
        RenderPass pass = EnterPass();
        Camera.current = camera;
        int glDepth = -1;
        pass.Claim(camera);
        try
        {
            Engine.InvokeHookOn(camera.gameObject, BehaviourHook.OnPreCull);
            Engine.InvokeHookOn(camera.gameObject, BehaviourHook.OnPreRender);
            RenderTexture? target = camera.targetTexture.Exists() ? camera.targetTexture : null;
            RenderTexture.active = target;
            RenderContext.BindTarget(backend, target != null ? target.GetHandle(backend) : 0);
            if (camera.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) backend.Clear(camera.backgroundColor);
            glDepth = GL.BeginCamera(camera);
            pass.Begin(camera, backend);
            DrawRenderers(pass);
            DrawQueuedMeshes(pass);
            pass.sprites.Flush();
            engine.InvokeHook(BehaviourHook.OnRenderObject);
            Engine.InvokeHookOn(camera.gameObject, BehaviourHook.OnPostRender);
            if (target == null) DrawDebugLines(pass);
        }
        catch (Exception e)
        {
            Debug.LogError($"Camera '{camera.name}' failed to render: {e.Message}", camera);
        }
        finally
        {
            if (glDepth >= 0) GL.EndCamera(glDepth);
            s_depth--;
            RenderTexture.active = previousActive;
            Camera.current = previousCamera;
        }
    }

    private static RenderPass EnterPass()
    {
        if (s_depth == s_passes.Count) s_passes.Add(new RenderPass());
        return s_passes[s_depth++];
    }

    private static bool IsRendering(Camera camera)
    {
        for (int i = 0; i < s_depth; i++)
        {
            if (ReferenceEquals(s_passes[i].camera, camera)) return true;
        }
        return false;
    }

    private static void DrawRenderers(RenderPass pass)
    {
        DrawOrder order = pass.camera.drawOrder;
        order.Rebuild(pass, RendererRegistry.live, s_frame);
        ReadOnlySpan<DrawOrder.Entry> entries = order.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly DrawOrder.Entry entry = ref entries[i];
            if (entry.QuadIndex >= 0) pass.sprites.AddQuad(entry.Texture!, entry.Material!, order.Quad(entry));
            else entry.Renderer.Draw(pass);
        }
        pass.sprites.Flush();
    }

    private static void DrawQueuedMeshes(RenderPass pass)
    {
        List<QueuedMesh> queue = Graphics.queue;
        for (int i = 0; i < queue.Count; i++)
        {
            QueuedMesh q = queue[i];
            if (q.Camera != null && !ReferenceEquals(q.Camera, pass.camera)) continue;
            if (!pass.InLayer(q.Layer) || !q.Mesh.Exists() || !pass.Sees(q.Matrix, q.Mesh.bounds)) continue;
            pass.DrawQueued(q);
        }
    }

    private static void DrawDebugLines(RenderPass pass)
    {
        IReadOnlyList<DebugLine> lines = Debug.Lines;
        if (lines.Count == 0) return;
        GL.PushMatrix();
        DebugLineMaterial().SetPass(0);
        GL.Begin(GL.LINES);
        for (int i = 0; i < lines.Count; i++)
        {
            DebugLine line = lines[i];
            GL.Color(line.color);
            GL.Vertex(line.start);
            GL.Vertex(line.end);
        }
        GL.End();
        GL.PopMatrix();
    }

    private static Material? s_debugLineMaterial;

    private static Material DebugLineMaterial()
        => s_debugLineMaterial.Exists()
            ? s_debugLineMaterial
            : s_debugLineMaterial = new Material(Shader.Find(BuiltinShaders.SpritesDefault)!) { name = "Debug Lines" };

    /// <summary>
    /// Renderers drawn by any camera this frame become visible; those no camera drew become invisible.
    /// A frame that drew exactly the renderers already visible, with none gone down, has no notice
    /// to send, and neither list is walked.
    /// </summary>
    private static void SendVisibilityNotices()
    {
        bool noneGone = Renderer.seenVisible == s_visible.Count && RendererRegistry.removals == s_removalsNoticed;
        s_removalsNoticed = RendererRegistry.removals;
        if (!noneGone) DropUnseen();
        if (Renderer.seenNew > 0) AddNewlySeen();
    }

    private static void DropUnseen()
    {
        for (int i = s_visible.Count - 1; i >= 0; i--)
        {
            Renderer r = s_visible[i];
            if (r.seenFrame == s_frame && !r.IsDestroyed) continue;
            s_visible.RemoveAt(i);
            r.isVisible = false;
            if (!r.IsDestroyed && r.gameObject is { IsDestroyed: false }) Engine.InvokeHookOn(r.gameObject, BehaviourHook.OnBecameInvisible);
        }
    }

    private static void AddNewlySeen()
    {
        // Index loop: a notice may switch renderers on or off, which edits the live list.
        List<Renderer> live = RendererRegistry.live;
        for (int i = 0; i < live.Count; i++)
        {
            Renderer r = live[i];
            if (r.seenFrame != s_frame || r.isVisible) continue;
            r.isVisible = true;
            s_visible.Add(r);
            Engine.InvokeHookOn(r.gameObject, BehaviourHook.OnBecameVisible);
        }
    }
}
