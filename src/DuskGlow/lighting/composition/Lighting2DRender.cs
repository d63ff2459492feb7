using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// Lays a camera's composed light picture over what the camera draws, in one of three ways: a mesh
/// queued before culling, a scene quad kept in front of the camera, or a quad drawn straight after
/// the scene. All three cover the view (plus one pixel) just in front of the near plane.
/// </summary>
public static class Lighting2DRender
{
    private static readonly Vector2D s_position = Vector2D.Zero();
    private static readonly Vector2D s_size = Vector2D.Zero();

    /// <summary>The camera's half extents, widened by one pixel so no edge row stays unlit.</summary>
    public static Vector3 GetSize(Camera camera)
    {
        float s = camera.orthographicSize;
        float w = Screen.width, h = Screen.height;
        if (w <= 0f || h <= 0f) return new Vector3(s, s, 1f);
        return new Vector3(s * w / h * (w + 1f) / w, s * (h + 1f) / h, 1f);
    }

    public static Vector3 GetPosition(Camera camera)
    {
        Vector3 p = camera.transform.position;
        return new Vector3(p.x, p.y, p.z + camera.nearClipPlane + 0.1f);
    }

    public static bool IsReady(Camera camera)
    {
        if (!Lighting2D.commonSettings.darknessBuffer) return false;
        LightingMainBuffer2D buffer = LightingMainBuffer2D.Get(camera);
        return buffer.Exists() && buffer.bufferCamera.Exists();
    }

    public static void PreRender(Camera camera)
    {
        if (!IsReady(camera)) return;
        Material? material = LightingMainBuffer2D.Get(camera).GetMaterial();
        if (!material.Exists()) return;
        LightingDebug.LightMainCameraUpdates++;
        Matrix4x4 transform = Matrix4x4.TRS(GetPosition(camera), camera.transform.rotation, GetSize(camera));
        Graphics.DrawMesh(LightingRender.GetPreRenderMesh(), transform, material, 0);
    }

    public static void OnRender(Camera camera)
    {
        if (!IsReady(camera)) return;
        LightingMainBuffer2D mainBuffer = LightingMainBuffer2D.Get(camera);
        OnRenderMode? quad = OnRenderMode.Get(camera, mainBuffer);
        if (!quad.Exists()) return;
        quad.UpdatePosition();
        MeshRenderer? renderer = quad.meshRenderer;
        if (!renderer.Exists()) return;

        Lighting2D.SortingLayer sorting = Lighting2D.sortingLayer;
        renderer.sortingLayerID = sorting.ID;
        if (sorting.Name != null) renderer.sortingLayerName = sorting.Name;
        renderer.sortingOrder = sorting.Order;
        renderer.enabled = true;
        Material? material = mainBuffer.GetMaterial();
        if (!ReferenceEquals(renderer.sharedMaterial, material)) renderer.sharedMaterial = material;
        if (!renderer.sharedMaterial.Exists())
        {
            Debug.Log(material);
            renderer.sharedMaterial = mainBuffer.GetMaterial();
        }
    }

    /// <summary>Draws the picture over <paramref name="camera"/> while it renders, in the render-object hook.</summary>
    public static void PostRender(Camera camera)
    {
        if (!IsReady(camera)) return;
        if (Lighting2D.renderingMode != Lighting2D.RenderingMode.OnPostRender || !ReferenceEquals(Camera.current, camera)) return;
        Material? material = LightingMainBuffer2D.Get(camera).GetMaterial();
        if (!material.Exists()) return;
        LightingDebug.LightMainCameraUpdates++;
        Vector3 position = GetPosition(camera);
        Vector3 size = GetSize(camera);
        s_position.Set(position.x, position.y);
        s_size.Set(size.x, size.y);
        Lighting2DUtility.Max2D.DrawImage(material, s_position, s_size, camera.transform.eulerAngles.z, position.z);
    }
}
