/*
 * Holds the shader and property values that a draw reads. String overloads turn the name into an
 * id with Shader.PropertyToID, then the id overloads route it: the ids in MaterialProperties go to
 * fields, others to a dictionary per value kind. SetPass hands the material to GL for later draws,
 * while Capture takes the field values at the moment it is called and passes them on as a
 * MaterialState, from which a DrawCall is built.
 */
using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// A shader plus the values it reads. The four properties every backend feeds ("_MainTex",
/// "_Color", "_TintColor", "_Emission") live in fields; any other property is kept by id so that
/// setting an existing value never allocates. Defaults: colour white, tint (0.5, 0.5, 0.5, 0.5),
/// emission black, no main texture (samples white).
/// </summary>
public class Material : EngineObject
{
    private static readonly Color DefaultTint = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Never null: both constructors and the setter keep that rule, and HasProperty and Capture
    /// dereference it without a check.
    /// </summary>
    private Shader _shader;
    private Texture? _mainTexture;
    private Texture? _secondTexture;
    private Color _color = Color.white;
    private Color _tintColor = DefaultTint;
    private Color _emission = Color.black;
    /// <summary>
    /// These three dictionaries stay null until the first value of their kind is set, so readers
    /// must treat null as "nothing set".
    /// </summary>
    private Dictionary<int, Vector4>? _vectors;
    private Dictionary<int, float>? _floats;
    private Dictionary<int, Texture?>? _textures;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader), "new Material(shader): the shader is null (was Shader.Find given an unknown name?).");
        name = shader.name;
    }

    /// <summary>A copy with the same shader and every property value.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source, nameof(source));
        _shader = source._shader;
        name = source.name;
        // Copies neither shader nor name, which is why both are assigned separately above.
        CopyPropertiesFromMaterial(source);
    }

    public Shader shader
    {
        get => _shader;
        // Swapping the shader leaves the name and the stored property values as they were.
        set => _shader = value ?? throw new ArgumentNullException(nameof(value), $"Material '{name}': shader cannot be set to null.");
    }

    public int renderQueue { get; set; } = 3000;
    public int passCount => 1;

    public Texture? mainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value;
    }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Selects this material for the following GL batches and DrawMeshNow calls. Only pass 0 exists.</summary>
    public bool SetPass(int pass)
    {
        // A refused pass returns before GL.SetMaterial, so whichever material was selected earlier
        // stays selected.
        if (pass != 0)
        {
            Debug.LogError($"Material '{name}': pass {pass} does not exist (shaders here have one pass).", this);
            return false;
        }
        GL.SetMaterial(this);
        return true;
    }

    public void SetColor(string propertyName, Color value) => SetColor(Shader.PropertyToID(propertyName), value);

    /// <summary>
    /// Vectors and colours share this store through implicit conversion, so SetVector on "_Color"
    /// changes the same field that the color property reads. The ids are looked up at run time and
    /// are not constants, hence the if chain and not a switch.
    /// </summary>
    public void SetColor(int id, Color value)
    {
        if (id == MaterialProperties.Color) _color = value;
        else if (id == MaterialProperties.TintColor) _tintColor = value;
        else if (id == MaterialProperties.Emission) _emission = value;
        else (_vectors ??= new())[id] = value;
    }

    public Color GetColor(string propertyName) => GetColor(Shader.PropertyToID(propertyName));

    public Color GetColor(int id)
    {
        if (id == MaterialProperties.Color) return _color;
        if (id == MaterialProperties.TintColor) return _tintColor;
        if (id == MaterialProperties.Emission) return _emission;
        // An id that was never set gives Color.clear, even when the shader declares it.
        return _vectors != null && _vectors.TryGetValue(id, out Vector4 v) ? v : Color.clear;
    }

    public void SetVector(string propertyName, Vector4 value) => SetColor(Shader.PropertyToID(propertyName), value);

    public void SetVector(int id, Vector4 value) => SetColor(id, value);

    public Vector4 GetVector(string propertyName) => GetColor(Shader.PropertyToID(propertyName));

    public Vector4 GetVector(int id) => GetColor(id);

    public void SetFloat(string propertyName, float value) => SetFloat(Shader.PropertyToID(propertyName), value);

    /// <summary>
    /// Floats are kept apart from vectors: a float set under an id does not change a colour or
    /// vector stored under the same id.
    /// </summary>
    public void SetFloat(int id, float value) => (_floats ??= new())[id] = value;

    public float GetFloat(string propertyName) => GetFloat(Shader.PropertyToID(propertyName));

    public float GetFloat(int id) => _floats != null && _floats.TryGetValue(id, out float f) ? f : 0f;

    public void SetInt(string propertyName, int value) => SetFloat(propertyName, value);

    /// <summary>
    /// The cast drops the fraction, so 2.7 reads as 2 and -2.7 as -2. Integers pass through a
    /// float, so they are exact only up to 16777216 in magnitude.
    /// </summary>
    public int GetInt(string propertyName) => (int)GetFloat(propertyName);

    public void SetTexture(string propertyName, Texture? value) => SetTexture(Shader.PropertyToID(propertyName), value);

    public void SetTexture(int id, Texture? value)
    {
        // Null clears a field, but in the dictionary it is stored as an entry, so HasProperty
        // still reports that id.
        if (id == MaterialProperties.MainTex) _mainTexture = value;
        else if (id == MaterialProperties.SecondTex) _secondTexture = value;
        else (_textures ??= new())[id] = value;
    }

    public Texture? GetTexture(string propertyName) => GetTexture(Shader.PropertyToID(propertyName));

    public Texture? GetTexture(int id)
    {
        if (id == MaterialProperties.MainTex) return _mainTexture;
        if (id == MaterialProperties.SecondTex) return _secondTexture;
        return _textures != null && _textures.TryGetValue(id, out Texture? t) ? t : null;
    }

    /// <summary>True when the shader reads the property or a value was set on this material.</summary>
    public bool HasProperty(string propertyName) => HasProperty(Shader.PropertyToID(propertyName));

    public bool HasProperty(int id)
        => _shader.Declares(id)
           || (_vectors?.ContainsKey(id) ?? false)
           || (_floats?.ContainsKey(id) ?? false)
           || (_textures?.ContainsKey(id) ?? false);

    /// <summary>
    /// Replaces and does not merge: a value set only on this material is lost. The dictionaries are
    /// duplicated so that later edits on one material don't reach the other, but the textures
    /// themselves are shared references.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source, nameof(source));
        _mainTexture = source._mainTexture;
        _secondTexture = source._secondTexture;
        _color = source._color;
        _tintColor = source._tintColor;
        _emission = source._emission;
        renderQueue = source.renderQueue;
        _vectors = source._vectors == null ? null : new Dictionary<int, Vector4>(source._vectors);
        _floats = source._floats == null ? null : new Dictionary<int, float>(source._floats);
        _textures = source._textures == null ? null : new Dictionary<int, Texture?>(source._textures);
    }

    protected override EngineObject CloneObject() => new Material(this);

    /// <summary>The values a batch will use, fixed now: later edits need another SetPass, as on a GPU.</summary>
    internal MaterialState Capture() => new(this, _shader.program, _mainTexture, _color, _tintColor, _emission, _secondTexture);

    /// <summary>A material's texture that was destroyed samples white, like one never set.</summary>
    internal static int TextureHandle(IRenderBackend backend, Texture? texture)
        => texture != null && !texture.IsDestroyed ? texture.GetHandle(backend) : 0;
}
