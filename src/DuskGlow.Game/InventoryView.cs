using System.Text;
using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Game;

/// <summary>
/// Shows the inventory kept by the graph on this object: a row of slots with one sprite per item of the list proxy
/// <see cref="bagReference"/> (the slot of the graph's int variable <see cref="selectedVariable"/> marked), and a
/// text with the item counts of the table proxy <see cref="countsReference"/>, the selected item and the graph's
/// string variable <see cref="statusVariable"/>. The text is rebuilt only when what it shows changed.
/// </summary>
public sealed class InventoryView : Behaviour
{
    public string bagReference = "bag";
    public string countsReference = "counts";
    public List<InventoryItemLook> items = new();

    /// <summary>Drawn behind every slot; an item's sprite goes over it.</summary>
    public Sprite? slotSprite;
    public Color slotColor = new(0.2f, 0.22f, 0.26f, 1f);
    public Color selectionColor = new(1f, 0.95f, 0.6f, 1f);

    /// <summary>Where slot 0 sits, relative to this object; the others follow to the right.</summary>
    public Vector2 firstSlot = new(-7.15f, -3.9f);
    public float slotSpacing = 1.3f;
    public float slotScale = 1.1f;
    public float iconScale = 0.65f;
    public int slotCount = 12;

    /// <summary>Sorting layer of the slots and items; the scene's own layers may sort before "Default".</summary>
    public string sortingLayerName = "Default";

    public string selectedVariable = "selected";
    public string statusVariable = "status";

    /// <summary>Top-left of the text, in screen pixels.</summary>
    public Vector2 textPosition = new(12f, 10f);

    private static readonly List<object?> s_noItems = new();
    private static readonly Dictionary<object, object?> s_noCounts = new();

    private readonly StringBuilder _builder = new();
    private SpriteRenderer[] _frames = [];
    private SpriteRenderer[] _icons = [];
    private string _text = "";
    private int _shownHash;
    private FlowboxArrayListProxy? _bag;
    private FlowboxHashTableProxy? _counts;
    private StateMachine? _machine;

    public override void Start()
    {
        _frames = new SpriteRenderer[slotCount];
        _icons = new SpriteRenderer[slotCount];
        for (int i = 0; i < slotCount; i++)
        {
            Vector3 place = new(firstSlot.x + i * slotSpacing, firstSlot.y, 0f);
            _frames[i] = Part($"Slot {i}", place, slotScale, slotSprite, slotColor, 0);
            _icons[i] = Part($"Item {i}", place, iconScale, null, Color.white, 1);
        }
    }

    public override void LateUpdate()
    {
        List<object?> bag = Bag();
        int selected = Variable<FsmInt>(selectedVariable)?.value ?? -1;
        for (int i = 0; i < _icons.Length; i++) ShowSlot(i, i < bag.Count ? bag[i] : null, i < bag.Count, i == selected);
    }

    public override void OnGUI()
    {
        List<object?> bag = Bag();
        Dictionary<object, object?> counts = Counts();
        int selected = Variable<FsmInt>(selectedVariable)?.value ?? -1;
        string status = Variable<FsmString>(statusVariable)?.value ?? "";
        int hash = Hash(bag, counts, selected, status);
        if (hash != _shownHash || _text.Length == 0)
        {
            _shownHash = hash;
            _text = Describe(bag, counts, selected, status);
        }
        GUI.Label(new Rect(textPosition.x, textPosition.y, Screen.width - textPosition.x, Screen.height - textPosition.y), _text);
    }

    private SpriteRenderer Part(string name, Vector3 place, float scale, Sprite? sprite, Color color, int order)
    {
        var part = new GameObject(name);
        part.transform.SetParent(transform, false);
        part.transform.localPosition = place;
        part.transform.localScale = Vector3.one * scale;
        SpriteRenderer renderer = part.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = color;
        renderer.sortingLayerName = sortingLayerName;
        renderer.sortingOrder = order;
        return renderer;
    }

    private void ShowSlot(int index, object? item, bool filled, bool selected)
    {
        _frames[index].color = selected && filled ? selectionColor : slotColor;
        InventoryItemLook? look = filled ? LookOf(item) : null;
        SpriteRenderer icon = _icons[index];
        icon.enabled = look is not null;
        if (look is null) return;
        icon.sprite = look.sprite;
        icon.color = look.color;
    }

    private InventoryItemLook? LookOf(object? item)
    {
        foreach (InventoryItemLook look in items)
        {
            if (item is string name && name == look.name) return look;
        }
        return null;
    }

    private string Describe(List<object?> bag, Dictionary<object, object?> counts, int selected, string status)
    {
        _builder.Clear();
        _builder.Append("Inventory: ").Append(bag.Count).Append(bag.Count == 1 ? " item" : " items").Append('\n');
        bool any = false;
        foreach (InventoryItemLook look in items)
        {
            if (!counts.TryGetValue(look.name, out object? count) || count is not int n || n == 0) continue;
            _builder.Append(any ? "   " : "").Append(look.name).Append(" x").Append(n);
            any = true;
        }
        _builder.Append(any ? "\n" : "no loot counted yet\n");
        if (selected >= 0 && selected < bag.Count)
            _builder.Append("Selected: ").Append(bag[selected]).Append(" (").Append(selected + 1).Append(" of ").Append(bag.Count).Append(")\n");
        if (status.Length > 0) _builder.Append(status).Append('\n');
        _builder.Append("Space loot   N next   S save   L load   U upload   D download");
        return _builder.ToString();
    }

    private static int Hash(List<object?> bag, Dictionary<object, object?> counts, int selected, string status)
    {
        var hash = new HashCode();
        hash.Add(bag.Count);
        hash.Add(selected);
        hash.Add(status);
        if (selected >= 0 && selected < bag.Count) hash.Add(bag[selected]);
        foreach ((object key, object? value) in counts)
        {
            hash.Add(key);
            hash.Add(value);
        }
        return hash.ToHashCode();
    }

    // The proxies and the graph are looked up once and again only when they went away, so a frame allocates nothing.
    private List<object?> Bag()
    {
        if (!_bag.Exists()) _bag = CollectionsActions.GetArrayListProxyPointer(gameObject, bagReference, silent: true);
        return _bag is not null && _bag.isCollectionDefined() ? _bag.arrayList : s_noItems;
    }

    private Dictionary<object, object?> Counts()
    {
        if (!_counts.Exists()) _counts = CollectionsActions.GetHashTableProxyPointer(gameObject, countsReference, silent: true);
        return _counts is not null && _counts.isCollectionDefined() ? _counts.hashTable : s_noCounts;
    }

    private T? Variable<T>(string name) where T : NamedVariable
    {
        if (!_machine.Exists()) _machine = GetComponent<StateMachine>();
        return _machine?.graph?.variables.Find<T>(name);
    }
}
