namespace DuskGlow.Lighting;

/// <summary>
/// The light-sprite quad of a light buffer in the scriptable path: the light's sprite multiplied
/// over the buffer, mirrored and turned like the standard path draws it, with black strips over
/// the part of the buffer a turned sprite no longer covers. Each quad has its own material because
/// every buffer shows its own light's sprite.
/// </summary>
public class BufferLightTextureRenderer : Behaviour
{
    private const int QuadVertices = 4;
    private const int StripCount = 4;
    private const int VertexCount = QuadVertices * (1 + StripCount);
    // Reach of the strips beyond the turned sprite's edges, in units of the buffer's half size:
    // enough to cover the buffer's corners at any angle.
    private const float StripReach = 2f;
    private const float Pi = 3.14159274f;

    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public Material? material;

    private Mesh? _mesh;
    private Material? _materialSource;
    private readonly Vector3[] _vertices = new Vector3[VertexCount];
    private readonly Vector2[] _uv = new Vector2[VertexCount];
    private readonly Color[] _colors = new Color[VertexCount];
    private readonly int[] _triangles = new int[6 * (1 + StripCount)];
    private readonly int[] _noStrips = new int[6];
    private readonly Vector2[] _corners = new Vector2[4];

    public override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        meshFilter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        // Drawn after the shadow mesh of the same buffer.
        meshRenderer.sortingOrder = 1;
        meshRenderer.enabled = false;
        _mesh = new Mesh();
        FillTriangles();
    }

    public void Prepare(LightingBuffer2D buffer)
    {
        LightingSource2D light = buffer.lightSource!;
        Material? engineMaterial = GetMaterial();
        if (engineMaterial.Exists())
        {
            Sprite? sprite = light.GetSprite();
            if (sprite.Exists() && sprite!.texture.Exists())
                engineMaterial!.mainTexture = sprite.texture;
            meshRenderer!.sharedMaterial = engineMaterial;
        }

        float size = buffer.bufferCamera!.orthographicSize;
        transform.localScale = new Vector3(size, size, 1f);
        BuildMesh(light);
        meshFilter!.sharedMesh = _mesh;
    }

    private Material? GetMaterial()
    {
        Material? multiply = LightingManager2D.Get().materials.GetMultiply();
        if (!multiply.Exists())
            return null;
        if (!ReferenceEquals(multiply, _materialSource) || !material.Exists())
        {
            _materialSource = multiply;
            material = new Material(multiply!);
        }
        return material;
    }

    public void SetVisible(bool visible)
    {
        if (meshRenderer.Exists() && meshRenderer!.enabled != visible)
            meshRenderer.enabled = visible;
    }

    private void BuildMesh(LightingSource2D light)
    {
        float rotation = light.rotationEnabled ? light.transform.eulerAngles.z : 0f;
        ComputeCorners(rotation);
        WriteSpriteQuad(light.spriteFlipX, light.spriteFlipY);
        if (light.rotationEnabled)
            WriteStrips();

        _mesh!.Clear();
        _mesh.vertices = _vertices;
        _mesh.uv = _uv;
        _mesh.colors = _colors;
        _mesh.triangles = light.rotationEnabled ? _triangles : _noStrips;
    }

    // The corners of a square of half size 1 turned by the rotation, in the same order (and with
    // the same float maths) as the immediate-mode light sprite: bottom-left, top-left, top-right,
    // bottom-right when unturned.
    private void ComputeCorners(float rotation)
    {
        float a = rotation * 0.0174532924f + Pi;
        float b = MathF.Atan2(1f, 1f);
        float r = MathF.Sqrt(2f);
        _corners[0] = new Vector2(r * MathF.Cos(a + b), r * MathF.Sin(a + b));
        _corners[1] = new Vector2(r * MathF.Cos(a - b), r * MathF.Sin(a - b));
        _corners[2] = new Vector2(r * MathF.Cos(a + b + Pi), r * MathF.Sin(a + b + Pi));
        _corners[3] = new Vector2(r * MathF.Cos(a + Pi - b), r * MathF.Sin(a + Pi - b));
    }

    private void WriteSpriteQuad(bool flipX, bool flipY)
    {
        float u0 = flipX ? 1f : 0f, u1 = 1f - u0;
        float v0 = flipY ? 1f : 0f, v1 = 1f - v0;
        SetVertex(0, _corners[0], new Vector2(u0, v0), Color.white);
        SetVertex(1, _corners[1], new Vector2(u0, v1), Color.white);
        SetVertex(2, _corners[2], new Vector2(u1, v1), Color.white);
        SetVertex(3, _corners[3], new Vector2(u1, v0), Color.white);
    }

    // One black quad beyond each edge of the turned square: together they cover everything in
    // the buffer outside it, whichever way the square is turned.
    private void WriteStrips()
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (int edge = 0; edge < StripCount; edge++)
        {
            Vector2 start = _corners[edge];
            Vector2 end = _corners[(edge + 1) % 4];
            Vector2 along = (end - start).normalized * StripReach;
            Vector2 outward = ((start + end) * 0.5f).normalized * StripReach;

            int first = QuadVertices * (edge + 1);
            SetVertex(first, start - along, centre, Color.black);
            SetVertex(first + 1, end + along, centre, Color.black);
            SetVertex(first + 2, end + along + outward, centre, Color.black);
            SetVertex(first + 3, start - along + outward, centre, Color.black);
        }
    }

    private void SetVertex(int index, Vector2 position, Vector2 uv, Color color)
    {
        _vertices[index] = new Vector3(position.x, position.y, 0f);
        _uv[index] = uv;
        _colors[index] = color;
    }

    private void FillTriangles()
    {
        for (int quad = 0; quad < 1 + StripCount; quad++)
        {
            int v = quad * QuadVertices, t = quad * 6;
            _triangles[t] = v;
            _triangles[t + 1] = v + 1;
            _triangles[t + 2] = v + 2;
            _triangles[t + 3] = v + 2;
            _triangles[t + 4] = v + 3;
            _triangles[t + 5] = v;
        }
        Array.Copy(_triangles, _noStrips, 6);
    }
}
