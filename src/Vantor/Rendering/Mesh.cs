/*
 * Stores a mesh's positions, texture coordinates, colours, normals and per-sub-mesh triangle
 * indices, and turns them into the spans a backend draws from. Setters check their input, copy it
 * into storage that only grows, then call Changed, which marks the interleaved cache stale and
 * raises the version. GetVertexData rebuilds that cache on the next request, so several edits in a
 * row cost one rebuild. Positions must be set first, because attribute lengths and triangle
 * indices are checked against the current vertex count. Shrinking the vertices afterwards is
 * allowed; IndicesFit catches triangles left pointing past the end before a draw.
 */
using System.Runtime.InteropServices;
using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Vertex and triangle data. Array properties return and take copies, as game code expects; the
/// List overloads (<see cref="SetVertices(List{Vector3})"/> …) reuse the mesh's own storage so
/// meshes rebuilt every frame do not allocate. The interleaved vertex array handed to backends is
/// cached and rebuilt only after a change. Missing texture coordinates are (0, 0); missing colours white.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>
    /// The arrays may be longer than the data they hold: only the first count entries are valid,
    /// and the rest is leftover from earlier, larger fills. Slice with the matching count and never
    /// rely on Length.
    /// </summary>
    private Vector3[] _positions = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    /// <summary>
    /// Normals are stored and can be read back, but RebuildVertexCache does not put them into the
    /// backend's vertices.
    /// </summary>
    private Vector3[] _normals = [];
    private int _vertexCount;
    private int _uvCount;
    private int _colorCount;
    private int _normalCount;
    private SubMeshIndices[] _subMeshes = [new SubMeshIndices()];
    private Vertex[] _vertexCache = [];
    private bool _vertexCacheValid;
    private Bounds _bounds;
    /// <summary>
    /// Holds the version for which IndicesFit last logged. It starts at -1 while the version starts
    /// at 0, so a failure on a new mesh is still reported.
    /// </summary>
    private int _reportedBadIndicesVersion = -1;
    private int _version;

    /// <summary>
    /// The index list of one sub-mesh. MaxIndex is the highest index in use, stored when the
    /// triangles are set so that a draw can compare it with the vertex count without rescanning; -1
    /// means no indices, which fits any vertex count, even 0.
    /// </summary>
    private sealed class SubMeshIndices
    {
        public int[] Indices = [];
        public int Count;
        public int MaxIndex = -1;
    }

    public Mesh()
    {
        name = "";
    }

    public int vertexCount => _vertexCount;
    public bool isReadable => true;

    /// <summary>
    /// At least one sub-mesh exists at all times, so setting 0 or a negative number leaves one.
    /// Shrinking drops the triangles of the removed sub-meshes; growing keeps the existing ones.
    /// </summary>
    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int count = Math.Max(1, value);
            int old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, count);
            // Array.Resize leaves new slots null, while the rest of the class dereferences every
            // slot, so they are filled with empty sub-meshes at once.
            for (int i = old; i < count; i++) _subMeshes[i] = new SubMeshIndices();
            Changed();
        }
    }

    public Vector3[] vertices
    {
        get => _positions.AsSpan(0, _vertexCount).ToArray();
        set => SetVertices(value ?? []);
    }

    public Vector2[] uv
    {
        get => _uvs.AsSpan(0, _uvCount).ToArray();
        set => SetUVs(0, (ReadOnlySpan<Vector2>)(value ?? []));
    }

    public Color[] colors
    {
        get => _colors.AsSpan(0, _colorCount).ToArray();
        set => SetColors((ReadOnlySpan<Color>)(value ?? []));
    }

    /// <summary>
    /// Colours are kept only as Color, so both accessors convert entry by entry, and reading
    /// allocates a new array each time.
    /// </summary>
    public Color32[] colors32
    {
        get
        {
            var result = new Color32[_colorCount];
            for (int i = 0; i < result.Length; i++) result[i] = _colors[i];
            return result;
        }
        set => SetColors(value ?? []);
    }

    public Vector3[] normals
    {
        get => _normals.AsSpan(0, _normalCount).ToArray();
        set => SetAttribute(ref _normals, ref _normalCount, (ReadOnlySpan<Vector3>)(value ?? []), nameof(normals));
    }

    /// <summary>Triangle indices of sub-mesh 0.</summary>
    public int[] triangles
    {
        get => GetTriangles(0);
        set => SetTriangles(value ?? [], 0);
    }

    /// <summary>
    /// A box assigned here lasts until positions are set again, RecalculateBounds is called or the
    /// mesh is cleared; each of those overwrites it.
    /// </summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>
    /// AsSpan views the list's own backing array, so the only copy made is the one into the mesh's
    /// storage.
    /// </summary>
    public void SetVertices(List<Vector3> inVertices) => SetVertices(CollectionsMarshal.AsSpan(inVertices));

    public void SetVertices(Vector3[] inVertices) => SetVertices((ReadOnlySpan<Vector3>)inVertices);

    /// <summary>Sets positions; bounds follow, as they do when assigning <see cref="vertices"/>.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> inVertices)
    {
        EnsureCapacity(ref _positions, inVertices.Length);
        inVertices.CopyTo(_positions);
        // The count has to be updated before RecalculateBounds, which loops over it. Attributes
        // and triangles keep their old counts, so a changed vertex count leaves them mismatched
        // until they are set again.
        _vertexCount = inVertices.Length;
        RecalculateBounds();
        Changed();
    }

    public void SetUVs(int channel, List<Vector2> uvs) => SetUVs(channel, CollectionsMarshal.AsSpan(uvs));

    public void SetUVs(int channel, Vector2[] uvs) => SetUVs(channel, (ReadOnlySpan<Vector2>)uvs);

    /// <summary>Only channel 0 is drawn; other channels are ignored.</summary>
    public void SetUVs(int channel, ReadOnlySpan<Vector2> uvs)
    {
        if (channel != 0) return;
        SetAttribute(ref _uvs, ref _uvCount, uvs, nameof(uv));
    }

    public void SetColors(List<Color> inColors) => SetColors(CollectionsMarshal.AsSpan(inColors));

    public void SetColors(ReadOnlySpan<Color> inColors) => SetAttribute(ref _colors, ref _colorCount, inColors, nameof(colors));

    public void SetColors(List<Color32> inColors) => SetColors(CollectionsMarshal.AsSpan(inColors));

    public void SetColors(Color32[] inColors) => SetColors((ReadOnlySpan<Color32>)inColors);

    /// <summary>
    /// Follows the same steps as SetAttribute, but each entry needs converting to Color, so a plain
    /// span copy cannot be used.
    /// </summary>
    public void SetColors(ReadOnlySpan<Color32> inColors)
    {
        if (!AttributeFits(inColors.Length, nameof(colors32))) return;
        EnsureCapacity(ref _colors, inColors.Length);
        for (int i = 0; i < inColors.Length; i++) _colors[i] = inColors[i];
        _colorCount = inColors.Length;
        Changed();
    }

    public void SetNormals(List<Vector3> inNormals)
        => SetAttribute(ref _normals, ref _normalCount, CollectionsMarshal.AsSpan(inNormals), nameof(normals));

    public void SetTriangles(List<int> inTriangles, int submesh) => SetTriangles(CollectionsMarshal.AsSpan(inTriangles), submesh);

    public void SetTriangles(int[] inTriangles, int submesh) => SetTriangles((ReadOnlySpan<int>)inTriangles, submesh);

    /// <summary>
    /// The flag has no effect: bounds come from the positions alone, whichever triangles use them.
    /// </summary>
    public void SetTriangles(List<int> inTriangles, int submesh, bool calculateBounds) => SetTriangles(inTriangles, submesh);

    public void SetTriangles(int[] inTriangles, int submesh, bool calculateBounds) => SetTriangles(inTriangles, submesh);

    /// <summary>Every three indices one triangle. Indices beyond the vertices are refused with an error.</summary>
    public void SetTriangles(ReadOnlySpan<int> inTriangles, int submesh)
    {
        if (!CheckSubMesh(submesh, nameof(SetTriangles))) return;
        if (inTriangles.Length % 3 != 0)
        {
            Debug.LogError($"Mesh '{name}': {inTriangles.Length} triangle indices is not a multiple of 3; the triangles are not set.", this);
            return;
        }
        int max = MaxOf(inTriangles);
        // An empty list gives a maximum of -1 and a minimum of 0, so it passes even with no
        // vertices and clears the sub-mesh. With 4 vertices, indices 0 to 3 pass and 4 is refused.
        // A refusal returns before anything is written, so the previous triangles stay.
        if (max >= _vertexCount || MinOf(inTriangles) < 0)
        {
            Debug.LogError($"Mesh '{name}': a triangle index ({max}) is outside the {_vertexCount} vertices; the triangles are not set.", this);
            return;
        }
        SubMeshIndices target = _subMeshes[submesh];
        EnsureCapacity(ref target.Indices, inTriangles.Length);
        inTriangles.CopyTo(target.Indices);
        target.Count = inTriangles.Length;
        target.MaxIndex = max;
        Changed();
    }

    public int[] GetTriangles(int submesh)
        => CheckSubMesh(submesh, nameof(GetTriangles)) ? _subMeshes[submesh].Indices.AsSpan(0, _subMeshes[submesh].Count).ToArray() : [];

    public int[] GetIndices(int submesh) => GetTriangles(submesh);

    /// <summary>Fills <paramref name="triangles"/> (cleared first) without allocating once the list is big enough.</summary>
    public void GetTriangles(List<int> triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        triangles.Clear();
        if (!CheckSubMesh(submesh, nameof(GetTriangles))) return;
        SubMeshIndices source = _subMeshes[submesh];
        triangles.AddRange(source.Indices.AsSpan(0, source.Count));
    }

    public void GetIndices(List<int> indices, int submesh) => GetTriangles(indices, submesh);

    /// <summary>Fills <paramref name="vertices"/> (cleared first) with the positions, without a fresh array.</summary>
    public void GetVertices(List<Vector3> vertices) => CopyInto(vertices, _positions, _vertexCount);

    public void GetUVs(int channel, List<Vector2> uvs)
    {
        if (channel == 0) CopyInto(uvs, _uvs, _uvCount);
        else
        {
            ArgumentNullException.ThrowIfNull(uvs);
            // The list is emptied for undrawn channels too, so the caller does not mistake its old
            // contents for this mesh's data.
            uvs.Clear();
        }
    }

    public void GetColors(List<Color> colors) => CopyInto(colors, _colors, _colorCount);

    private static void CopyInto<T>(List<T> destination, T[] source, int count)
    {
        ArgumentNullException.ThrowIfNull(destination);
        destination.Clear();
        destination.AddRange(source.AsSpan(0, count));
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        // Starting from the first position rather than zero keeps the origin out of the box:
        // points at x = 2 and x = 5 give 2 to 5, not 0 to 5.
        Vector3 min = _positions[0], max = _positions[0];
        for (int i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        _bounds.SetMinMax(min, max);
    }

    /// <summary>Nothing is lit, so normals are not needed; kept so shared code can call it.</summary>
    public void RecalculateNormals() { }

    public void RecalculateTangents() { }

    /// <summary>Removes all vertex data and triangles; the storage is kept for the next fill.</summary>
    public void Clear() => Clear(true);

    /// <summary>
    /// Only counts are reset, so the arrays can be refilled without allocating. The number of
    /// sub-meshes stays as it was, and the flag is ignored.
    /// </summary>
    public void Clear(bool keepVertexLayout)
    {
        _vertexCount = _uvCount = _colorCount = _normalCount = 0;
        foreach (SubMeshIndices s in _subMeshes)
        {
            s.Count = 0;
            s.MaxIndex = -1;
        }
        _bounds = default;
        Changed();
    }

    /// <summary>Every mesh is treated as dynamic: the backend data is rebuilt lazily after each change.</summary>
    public void MarkDynamic() { }

    /// <summary>
    /// Builds the interleaved cache now instead of at the first draw. The flag is ignored and the
    /// mesh stays readable.
    /// </summary>
    public void UploadMeshData(bool markNoLongerReadable) => GetVertexData();

    /// <summary>A separate mesh with the same data.</summary>
    internal Mesh Copy()
    {
        // Arrays are trimmed to their used length and shared with nobody, so editing either mesh
        // leaves the other alone. The vertex cache is not copied; the new mesh starts with it
        // invalid and builds its own when first asked.
        var copy = new Mesh { name = name };
        copy._positions = _positions.AsSpan(0, _vertexCount).ToArray();
        copy._uvs = _uvs.AsSpan(0, _uvCount).ToArray();
        copy._colors = _colors.AsSpan(0, _colorCount).ToArray();
        copy._normals = _normals.AsSpan(0, _normalCount).ToArray();
        copy._vertexCount = _vertexCount;
        copy._uvCount = _uvCount;
        copy._colorCount = _colorCount;
        copy._normalCount = _normalCount;
        copy._subMeshes = new SubMeshIndices[_subMeshes.Length];
        for (int i = 0; i < _subMeshes.Length; i++)
            copy._subMeshes[i] = new SubMeshIndices
            {
                Indices = _subMeshes[i].Indices.AsSpan(0, _subMeshes[i].Count).ToArray(),
                Count = _subMeshes[i].Count,
                MaxIndex = _subMeshes[i].MaxIndex,
            };
        copy._bounds = _bounds;
        return copy;
    }

    protected override EngineObject CloneObject() => Copy();

    /// <summary>The interleaved vertices for backends, rebuilt only after a change.</summary>
    internal ReadOnlySpan<Vertex> GetVertexData()
    {
        if (!_vertexCacheValid) RebuildVertexCache();
        return _vertexCache.AsSpan(0, _vertexCount);
    }

    /// <summary>
    /// Unlike GetTriangles, an unknown sub-mesh yields an empty span without logging. The span
    /// looks directly into the mesh's storage, so use it before the triangles change again.
    /// </summary>
    internal ReadOnlySpan<int> GetIndexData(int submesh)
        => (uint)submesh < (uint)_subMeshes.Length ? _subMeshes[submesh].Indices.AsSpan(0, _subMeshes[submesh].Count) : default;

    /// <summary>False (with one error per change) when vertices were shrunk below what the triangles use.</summary>
    internal bool IndicesFit(int submesh)
    {
        SubMeshIndices s = _subMeshes[submesh];
        if (s.MaxIndex < _vertexCount) return true;
        // A mesh drawn every frame would otherwise log every frame. The version is shared by all
        // sub-meshes, so when several are out of range only the first one checked is reported
        // until the next change.
        if (_reportedBadIndicesVersion != _version)
        {
            _reportedBadIndicesVersion = _version;
            Debug.LogError($"Mesh '{name}': triangles use vertex {s.MaxIndex} but only {_vertexCount} vertices exist; the mesh is not drawn.", this);
        }
        return false;
    }

    private void RebuildVertexCache()
    {
        EnsureCapacity(ref _vertexCache, _vertexCount);
        // An attribute is used only when it has exactly one entry per vertex. If 4 vertices with 4
        // uvs shrink to 3, the counts differ and every uv becomes (0, 0), rather than some being
        // taken from the old set.
        bool hasUv = _uvCount == _vertexCount, hasColor = _colorCount == _vertexCount;
        for (int i = 0; i < _vertexCount; i++)
        {
            ref Vertex v = ref _vertexCache[i];
            v.position = _positions[i];
            v.uv = hasUv ? _uvs[i] : default;
            v.color = hasColor ? _colors[i] : Color.white;
        }
        _vertexCacheValid = true;
    }

    private void SetAttribute<T>(ref T[] storage, ref int count, ReadOnlySpan<T> values, string attribute)
    {
        if (!AttributeFits(values.Length, attribute)) return;
        EnsureCapacity(ref storage, values.Length);
        values.CopyTo(storage);
        count = values.Length;
        Changed();
    }

    /// <summary>
    /// Length 0 is accepted because it removes the attribute, after which the cache falls back to
    /// its default value.
    /// </summary>
    private bool AttributeFits(int length, string attribute)
    {
        if (length == 0 || length == _vertexCount) return true;
        Debug.LogError($"Mesh '{name}': {attribute} has {length} entries but the mesh has {_vertexCount} vertices; set vertices first with the same count.", this);
        return false;
    }

    /// <summary>
    /// The cast to uint covers both ends in one comparison: -1 becomes 4294967295, which is beyond
    /// any array length.
    /// </summary>
    private bool CheckSubMesh(int submesh, string call)
    {
        if ((uint)submesh < (uint)_subMeshes.Length) return true;
        Debug.LogError($"Mesh '{name}'.{call}: sub-mesh {submesh} does not exist (subMeshCount is {_subMeshes.Length}).", this);
        return false;
    }

    /// <summary>
    /// Every edit to vertex or index data must end here; without it, backends would keep receiving
    /// the old interleaved vertices.
    /// </summary>
    private void Changed()
    {
        _vertexCacheValid = false;
        _version++;
    }

    /// <summary>
    /// Old contents are discarded on growth, so callers must rewrite the whole used range
    /// afterwards. Doubling limits reallocations for meshes that grow slowly: length 4 with 5
    /// needed becomes 8, with 20 needed becomes 20.
    /// </summary>
    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[Math.Max(needed, array.Length * 2)];
    }

    private static int MaxOf(ReadOnlySpan<int> values)
    {
        int max = -1;
        foreach (int v in values) if (v > max) max = v;
        return max;
    }

    /// <summary>
    /// Starts at 0, so the result is negative only if some index is; otherwise it is 0, not the
    /// true minimum.
    /// </summary>
    private static int MinOf(ReadOnlySpan<int> values)
    {
        int min = 0;
        foreach (int v in values) if (v < min) min = v;
        return min;
    }
}
