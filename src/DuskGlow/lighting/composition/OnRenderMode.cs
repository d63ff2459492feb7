/*
 * Keeps a quad per camera, found or made by Get and stretched over the camera's view. Initialize
 * gives a new quad its parent, material, sorting and mesh; from then on Update removes or hides it
 * and LateUpdate makes it follow the camera. The static list that Get searches is filled by
 * OnEnable and emptied by OnDisable.
 */
namespace DuskGlow.Lighting;

/// <summary>
/// The scene quad that shows a camera's light picture in the <c>OnRender</c> mode: sorted with the
/// scene's renderers by the lighting sorting layer, so chosen sprites can be drawn above the light.
/// It hides itself whenever that mode is not the one in use.
/// </summary>
public class OnRenderMode : Behaviour
{
    public static List<OnRenderMode> list = new();

    public Camera? regularCamera;
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;

    public static OnRenderMode Get(Camera camera, LightingMainBuffer2D mainBuffer)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].regularCamera, camera)) return list[i];
        var go = new GameObject("On Render");
        go.layer = LightingManager2D.lightingLayer;
        // Adding the component runs OnEnable, which lists the quad; the next Get can match it once
        // regularCamera is set.
        OnRenderMode quad = go.AddComponent<OnRenderMode>();
        quad.regularCamera = camera;
        quad.Initialize(camera, mainBuffer);
        return quad;
    }

    public void Initialize(Camera camera, LightingMainBuffer2D mainBuffer)
    {
        transform.SetParent(mainBuffer.transform, true);
        meshRenderer = gameObject.AddComponent<MeshRenderer>();
        // The material is looked up by camera; the mainBuffer argument serves as the parent alone.
        meshRenderer.sharedMaterial = LightingMainBuffer2D.Get(camera).GetMaterial();
        Lighting2D.SortingLayer sorting = Lighting2D.sortingLayer;
        if (sorting.Name != null) meshRenderer.sortingLayerName = sorting.Name;
        meshRenderer.sortingLayerID = sorting.ID;
        meshRenderer.sortingOrder = sorting.Order;
        meshRenderer.shadowCastingMode = ShadowCastingMode.Off;
        meshRenderer.receiveShadows = false;
        meshRenderer.lightProbeUsage = LightProbeUsage.Off;
        meshRenderer.reflectionProbeUsage = ReflectionProbeUsage.Off;
        meshRenderer.allowOcclusionWhenDynamic = false;
        UpdatePosition();
        meshFilter = gameObject.AddComponent<MeshFilter>();
        meshFilter.sharedMesh = LightingRender.GetPreRenderMesh();
    }

    public void UpdatePosition()
    {
        if (!regularCamera.Exists()) return;
        transform.position = Lighting2DRender.GetPosition(regularCamera);
        transform.rotation = regularCamera.transform.rotation;
        Vector3 size = Lighting2DRender.GetSize(regularCamera);
        // The scale is local: a size of (16, 9) gives (16, 9, 1), multiplied by any scale the
        // parent has.
        transform.localScale = new Vector3(size.x, size.y, 1f);
    }

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);

    public override void Update()
    {
        if (!regularCamera.Exists())
        {
            // Destroying the object also runs OnDisable, which takes the quad off the list.
            DestroyImmediate(gameObject);
            return;
        }
        if (!meshRenderer.Exists()) return;
        // Any one of these conditions hides the quad; no method here shows it again.
        if (LightingManager2D.Get().disableEngine
            || !Lighting2D.commonSettings.darknessBuffer
            || Lighting2D.renderingMode != Lighting2D.RenderingMode.OnRender)
            meshRenderer.enabled = false;
    }

    public override void LateUpdate()
    {
        // LateUpdate comes after the Update calls, so camera movement made there is followed in
        // the same frame.
        if (Lighting2D.renderingMode == Lighting2D.RenderingMode.OnRender) UpdatePosition();
    }
}
