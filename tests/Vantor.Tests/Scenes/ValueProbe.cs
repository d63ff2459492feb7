namespace Vantor.Tests.Scenes;

public enum ProbeMode { Off = 0, Soft = 1, Hard = 7 }

[Flags]
public enum ProbeFlags { None = 0, Shadows = 1, Mask = 2 }

/// <summary>A settings entry, the way a component holds lists of small plain objects.</summary>
public sealed class ProbeSetting
{
    public int layerId;
    public ProbeMode mode;
    public Vector2 size;
}

/// <summary>A component with one member of every value kind a scene file can set.</summary>
public sealed class ValueProbe : Behaviour
{
    public float number;
    public double precise;
    public int count;
    public byte small;
    public bool flag;
    public string text = "";
    public ProbeMode mode;
    public ProbeFlags flags;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Vector2Int i2;
    public Vector3Int i3;
    public Color color;
    public Color32 color32;
    public Rect rect;
    public Quaternion rotation;
    public LayerMask mask;
    public float? optional = 1f;
    public float[] numbers = [];
    public List<Vector2> points = new();
    public Vector2[][] paths = [];
    public ProbeSetting setting = new();
    public ProbeSetting[] settings = [];
    public Dictionary<string, int> named = new();
    public Sprite? sprite;
    public Texture2D? texture;
    public Shader? shader;
    public GameObject? target;
    public Transform? anchor;
    public Camera? viewer;
    public GameObject[] group = [];
    public float[][][][] hypercube = [];

    /// <summary>A property written in UpperCamel, read from files by its lowerCamel name.</summary>
    public float Speed { get; set; }

    public float readOnlyValue => number;
}
