namespace Vantor.Tilemaps;

/// <summary>
/// The used cells of a tilemap: two parallel lists (cell, what it holds) for iteration in one
/// sweep, and an index from cell to slot, rebuilt on first use. The lists are the state a clone
/// copies (Instantiate copies serialized lists, not dictionaries), so a copied tilemap keeps its tiles.
/// </summary>
[Serializable]
internal sealed class TileStore
{
    [SerializeField] private List<Vector3Int> _cells = new();
    [SerializeField] private List<Tilemap.Cell> _entries = new();
    private Dictionary<Vector3Int, int>? _index;

    public int Count => _cells.Count;

    public Vector3Int CellAt(int slot) => _cells[slot];

    public Tilemap.Cell EntryAt(int slot) => _entries[slot];

    public bool TryGet(Vector3Int cell, out Tilemap.Cell entry)
    {
        if (Index().TryGetValue(cell, out int slot))
        {
            entry = _entries[slot];
            return true;
        }
        entry = default;
        return false;
    }

    public bool Contains(Vector3Int cell) => Index().ContainsKey(cell);

    /// <summary>Stores the entry; true when the cell was empty before.</summary>
    public bool Set(Vector3Int cell, Tilemap.Cell entry)
    {
        Dictionary<Vector3Int, int> index = Index();
        if (index.TryGetValue(cell, out int slot))
        {
            _entries[slot] = entry;
            return false;
        }
        index[cell] = _cells.Count;
        _cells.Add(cell);
        _entries.Add(entry);
        return true;
    }

    /// <summary>Empties the cell by moving the last slot into its place; true when it held something.</summary>
    public bool Remove(Vector3Int cell)
    {
        Dictionary<Vector3Int, int> index = Index();
        if (!index.Remove(cell, out int slot)) return false;
        int last = _cells.Count - 1;
        if (slot != last)
        {
            _cells[slot] = _cells[last];
            _entries[slot] = _entries[last];
            index[_cells[slot]] = slot;
        }
        _cells.RemoveAt(last);
        _entries.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        _cells.Clear();
        _entries.Clear();
        _index?.Clear();
    }

    private Dictionary<Vector3Int, int> Index()
    {
        if (_index != null) return _index;
        _index = new Dictionary<Vector3Int, int>(_cells.Count);
        for (int i = 0; i < _cells.Count; i++) _index[_cells[i]] = i;
        return _index;
    }
}
