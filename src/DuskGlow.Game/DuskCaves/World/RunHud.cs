using System.Text;
using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// The play HUD: <see cref="gemsText"/> shows "Gems 3/12" from the globals <c>gems</c> and
/// <c>gemsTotal</c>, <see cref="timeText"/> the run time, <see cref="inventoryText"/> the items of the
/// list proxy <see cref="inventoryReference"/> on the object at <see cref="gameStatePath"/>. Each text
/// is rebuilt only when what it shows changed. The HUD's <see cref="group"/> shows while the game
/// is played, or paused once the run has begun (a page the menus open over the title pauses too),
/// and fades away on the title and the end screen.
/// </summary>
public sealed class RunHud : Behaviour
{
    public CanvasGroup? group;
    public Text? gemsText;
    public Text? timeText;
    public Text? inventoryText;
    public string gameStatePath = "/Game State";
    public string inventoryReference = "inventory";
    public string pausedGlobal = "paused";
    [Unit(UnitAttribute.Seconds)] public float fadeTime = 0.4f;

    private readonly StringBuilder _builder = new();
    private FsmBool _playing = new();
    private FsmBool _paused = new();
    private FsmInt _gems = new();
    private FsmInt _gemsTotal = new();
    private FsmFloat _runTime = new();
    private FlowboxArrayListProxy? _inventory;
    private GameObject? _gameState;
    private float _lookAgain;
    private int _shownGems = -1;
    private int _shownTotal = -1;
    private int _shownSeconds = -1;
    private int _shownInventory;
    private CanvasFade _fade;
    private bool _visible;

    public override void Start()
    {
        _playing = RunGlobals.Bool(RunGlobals.Playing);
        _paused = GlobalVariables.variables.GetFsmBool(pausedGlobal) ?? new FsmBool();
        _gems = RunGlobals.Int(RunGlobals.Gems);
        _gemsTotal = RunGlobals.Int(RunGlobals.GemsTotal);
        _runTime = RunGlobals.Float(RunGlobals.RunTime);
        if (group.Exists()) group.alpha = 0f;
        ShowInventory(null);
    }

    public override void Update()
    {
        bool visible = _playing.value || (_paused.value && _runTime.value > 0f);
        if (visible != _visible)
        {
            _visible = visible;
            _fade.To(visible ? 1f : 0f, fadeTime, hideAtZero: false);
        }
        _fade.Step(group);
        ShowGems();
        ShowTime();
        ShowInventory(Inventory());
    }

    private void ShowGems()
    {
        if (_gems.value == _shownGems && _gemsTotal.value == _shownTotal) return;
        _shownGems = _gems.value;
        _shownTotal = _gemsTotal.value;
        if (gemsText.Exists()) gemsText.text = $"Gems {_shownGems}/{_shownTotal}";
    }

    private void ShowTime()
    {
        int seconds = RunTimeText.WholeSeconds(_runTime.value);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (timeText.Exists()) timeText.text = RunTimeText.Format(seconds);
    }

    private void ShowInventory(List<object?>? items)
    {
        int hash = Hash(items);
        if (hash == _shownInventory && inventoryText.Exists() && inventoryText.text.Length > 0) return;
        _shownInventory = hash;
        if (!inventoryText.Exists()) return;
        _builder.Clear();
        _builder.Append("Bag:");
        if (items is null || items.Count == 0) _builder.Append(" empty");
        else
            for (int i = 0; i < items.Count; i++) _builder.Append(i == 0 ? " " : ", ").Append(items[i]);
        inventoryText.text = _builder.ToString();
    }

    private static int Hash(List<object?>? items)
    {
        if (items is null) return 0;
        var hash = new HashCode();
        hash.Add(items.Count);
        for (int i = 0; i < items.Count; i++) hash.Add(items[i]);
        return hash.ToHashCode();
    }

    // The game state object comes with the menus' part of the scene; it is looked for again at most
    // once a second while it is not there, and the proxy once it is.
    private List<object?>? Inventory()
    {
        if (_inventory.Exists() && _inventory.isCollectionDefined()) return _inventory.arrayList;
        if (Time.unscaledTime < _lookAgain) return null;
        _lookAgain = Time.unscaledTime + 1f;
        if (!_gameState.Exists()) _gameState = GameObject.Find(gameStatePath);
        if (!_gameState.Exists()) return null;
        _inventory = CollectionsActions.GetArrayListProxyPointer(_gameState, inventoryReference, silent: true);
        return _inventory is not null && _inventory.isCollectionDefined() ? _inventory.arrayList : null;
    }
}
