/*
 * Lends pooled quads to lights that are drawn additively. Pull searches the shared
 * LightingMeshRenderer.list, which quads join and leave through their own OnEnable and OnDisable,
 * and falls back to AddBuffer, which makes a new quad under the holder found or created by Get.
 * Pull only reserves a quad; the caller then fills it, as DrawAdditiveLights does with
 * UpdateAsLightSource. Nothing is handed back here: a quad's own LateUpdate frees it once its
 * owner is gone or stops wanting it.
 */
namespace DuskGlow.Lighting;

/// <summary>Holder of the pool of additive-light quads (<see cref="LightingMeshRenderer"/>).</summary>
public class MeshRendererManager : Behaviour
{
    public const string ObjectName = "MeshRenderer Manager";
    public const string OutDatedError = "Lighting Manager Instance is Out-Dated.";
    public const string ReinitializeError = "Try Re-Initializing 'Lighting Manager 2D' Component";

    public static MeshRendererManager? instance;

    public static MeshRendererManager Get()
    {
        if (instance.Exists())
            return instance!;

        instance = FindObjectOfType<MeshRendererManager>();
        if (instance.Exists())
            return instance!;

        var gameObject = new GameObject(ObjectName);
        gameObject.layer = LightingManager2D.lightingLayer;
        gameObject.transform.SetParent(LightingManager2D.Get().transform);
        instance = gameObject.AddComponent<MeshRendererManager>();
        return instance;
    }

    public override void Awake()
    {
        instance = this;
        DestroyLeftoverQuads();
    }

    // Quads from an earlier holder would never be handed out again; start the pool empty.
    private static void DestroyLeftoverQuads()
    {
        // Immediate destruction takes the old quads out before the pool is next searched.
        foreach (LightingMeshRenderer quad in FindObjectsOfType<LightingMeshRenderer>())
            DestroyImmediate(quad.gameObject);
    }

    /// <summary>The quad showing <paramref name="owner"/>, else a free one, else a new one; none while additive lights are off.</summary>
    public static LightingMeshRenderer? Pull(EngineObject owner)
    {
        if (!Lighting2D.commonSettings.drawAdditiveLights)
            return null;

        List<LightingMeshRenderer> quads = LightingMeshRenderer.list;
        // Owners are matched before free quads are considered: with a free quad at 0 and this
        // owner's at 1, taking the first free one would show the light twice.
        for (int i = 0; i < quads.Count; i++)
        {
            if (ReferenceEquals(quads[i].owner, owner))
                return Activate(quads[i]);
        }

        for (int i = 0; i < quads.Count; i++)
        {
            LightingMeshRenderer quad = quads[i];
            if (!quad.free)
                continue;
            quad.free = false;
            quad.owner = owner;
            return Activate(quad);
        }

        return AddBuffer(owner);
    }

    private static LightingMeshRenderer Activate(LightingMeshRenderer quad)
    {
        if (!quad.gameObject.activeSelf)
            quad.gameObject.SetActive(true);
        return quad;
    }

    public static LightingMeshRenderer? AddBuffer(EngineObject owner)
    {
        // Fetched before the new quad exists, because a holder waking up destroys the quads it
        // finds.
        MeshRendererManager holder = Get();
        if (!holder.Exists())
        {
            Debug.LogError(OutDatedError);
            Debug.LogError(ReinitializeError);
            return null;
        }

        var gameObject = new GameObject("Mesh Renderer " + (LightingMeshRenderer.GetCount() + 1));
        gameObject.transform.SetParent(holder.transform);
        gameObject.layer = LightingManager2D.lightingLayer;

        LightingMeshRenderer quad = gameObject.AddComponent<LightingMeshRenderer>();
        quad.Initialize();
        // Without an owner the quad's next LateUpdate would free it again.
        quad.owner = owner;
        quad.free = false;
        return quad;
    }
}
