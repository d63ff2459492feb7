using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// Base of everything cameras draw from the scene. A renderer is drawn by a camera when it is
/// enabled, its object is active, its layer is in the camera's culling mask and its
/// <see cref="bounds"/> reach into what the camera projects (its projection matrix, custom or not,
/// between the near and far planes). Drawing order: sorting layer,
/// then <see cref="sortingOrder"/>, then back to front (farther from the camera first), then the
/// order renderers came up. <see cref="isVisible"/> is true while at least one camera drew it in
/// the last frame; changes send OnBecameVisible / OnBecameInvisible to the object's behaviours.
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField] private bool _enabled = true;
    [SerializeField] private int _sortingLayerID;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private Material?[] _sharedMaterials = [];
    private bool _ownsFirstMaterial;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject is not null) RefreshEnabledState();
        }
    }

    public bool isVisible { get; internal set; }

    public int sortingLayerID { get => _sortingLayerID; set => _sortingLayerID = value; }

    [SortingLayerName]
    public string sortingLayerName
    {
        get => SortingLayer.IDToName(_sortingLayerID);
        set => _sortingLayerID = SortingLayer.NameToID(value ?? "");
    }

    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;
    public LightProbeUsage lightProbeUsage { get; set; } = LightProbeUsage.BlendProbes;
    public ReflectionProbeUsage reflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;
    public bool allowOcclusionWhenDynamic { get; set; } = true;

    /// <summary>The first material, shared with everything else that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            _ownsFirstMaterial = false;
            if (_sharedMaterials.Length > 0 && ReferenceEquals(_sharedMaterials[0], value)) return;
            // A fresh array: a copy made by Instantiate may still share the old one.
            Material?[] materials = _sharedMaterials.Length == 0 ? new Material?[1] : (Material?[])_sharedMaterials.Clone();
            materials[0] = value;
            _sharedMaterials = materials;
            drawStamp++;
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material: made from the shared one on first read, so
    /// edits do not touch other renderers. A material set here is taken as this renderer's own
    /// (used as is, not copied again).
    /// </summary>
    public Material? material
    {
        get
        {
            Material? shared = sharedMaterial;
            if (shared == null || _ownsFirstMaterial || shared.IsDestroyed) return shared;
            var copy = new Material(shared) { name = shared.name + " (Instance)" };
            sharedMaterial = copy;
            _ownsFirstMaterial = true;
            return copy;
        }
        set
        {
            sharedMaterial = value;
            _ownsFirstMaterial = value != null;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value == null ? [] : (Material?[])value.Clone();
            _ownsFirstMaterial = false;
            drawStamp++;
        }
    }

    public Material?[] materials
    {
        get
        {
            if (_sharedMaterials.Length > 0) _ = material;
            return sharedMaterials;
        }
        set => sharedMaterials = value;
    }

    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;
    public Matrix4x4 worldToLocalMatrix => transform.worldToLocalMatrix;

    /// <summary>World-space axis-aligned box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// Enable order among renderers: the last tie-break of the draw order, so a pass that draws
    /// renderers of its own (lighting passes over sprites) can sort them exactly as the camera does.
    /// </summary>
    public long upOrder { get; private set; }

    /// <summary>The render frame in which a camera last drew this renderer.</summary>
    internal int seenFrame = -1;

    /// <summary>Renderers first seen in the current render frame that were visible before / that were not.</summary>
    internal static int seenVisible, seenNew;

    /// <summary>Marks the renderer drawn in <paramref name="frame"/>, counting it once per frame for the visibility notices.</summary>
    internal void MarkSeen(int frame)
    {
        if (seenFrame == frame) return;
        seenFrame = frame;
        if (isVisible) seenVisible++;
        else seenNew++;
    }

    /// <summary>Goes up when something a drawn sprite quad is made from changes (sprite, colour, flips, materials).</summary>
    internal int drawStamp;

    private Transform? _ownTransform;

    /// <summary>The object's transform, kept here: the draw order reads it for every renderer each frame.</summary>
    internal Transform ownTransform => _ownTransform ??= transform;

    internal Material? MaterialAt(int index)
        => _sharedMaterials.Length == 0 ? null : _sharedMaterials[Math.Min(index, _sharedMaterials.Length - 1)];

    /// <summary>Draws for the camera being rendered; sprite renderers go through the batcher instead.</summary>
    internal abstract void Draw(RenderPass pass);

    internal override bool WantsEnabled => _enabled;

    internal override void OnEngineEnable() => upOrder = RendererRegistry.Add(this);

    internal override void OnEngineDisable() => RendererRegistry.Remove(this);

    /// <summary>World AABB of a local box through the renderer's transform.</summary>
    private protected static Bounds TransformBounds(in Matrix4x4 m, Bounds local)
    {
        Vector3 c = m.MultiplyPoint3x4(local.center);
        Vector3 e = local.extents;
        Vector3 x = m.MultiplyVector(new Vector3(e.x, 0f, 0f));
        Vector3 y = m.MultiplyVector(new Vector3(0f, e.y, 0f));
        Vector3 z = m.MultiplyVector(new Vector3(0f, 0f, e.z));
        var extent = new Vector3(
            MathF.Abs(x.x) + MathF.Abs(y.x) + MathF.Abs(z.x),
            MathF.Abs(x.y) + MathF.Abs(y.y) + MathF.Abs(z.y),
            MathF.Abs(x.z) + MathF.Abs(y.z) + MathF.Abs(z.z));
        return new Bounds(c, extent * 2f);
    }
}
