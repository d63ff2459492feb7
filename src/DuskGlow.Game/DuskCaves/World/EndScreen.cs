using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// The end of a run. The graph on this object goes to <see cref="endedState"/> on <c>GAME END</c>;
/// then play stops (the global <c>playing</c> goes false), the run's time and gems are written into
/// <see cref="resultText"/>, the best run is kept in the preferences (more gems wins, then the
/// shorter time) and shown in <see cref="bestText"/> ("Best: 3:12, 12 gems"), and <see cref="group"/>
/// fades in. Once it is up, <see cref="submitButton"/> (Enter, pad A) loads the scene anew.
/// </summary>
public sealed class EndScreen : Behaviour
{
    public const string BestTimeKey = "DuskCaves.bestTime";
    public const string BestGemsKey = "DuskCaves.bestGems";

    public CanvasGroup? group;
    public Text? resultText;
    public Text? bestText;
    public string endedState = "Ended";
    public string submitButton = "Submit";
    public string loadSlotGlobal = "loadSlot";
    [Unit(UnitAttribute.Seconds)] public float fadeInTime = 1f;

    private StateMachine? _machine;
    private FsmBool _playing = new();
    private FsmInt _gems = new();
    private FsmInt _gemsTotal = new();
    private FsmFloat _runTime = new();
    private CanvasFade _fade;
    private bool _ended;
    private bool _reloading;

    /// <summary>Whether the run has ended and this screen is showing.</summary>
    public bool ended => _ended;

    public override void Start()
    {
        _machine = GetComponent<StateMachine>();
        _playing = RunGlobals.Bool(RunGlobals.Playing);
        _gems = RunGlobals.Int(RunGlobals.Gems);
        _gemsTotal = RunGlobals.Int(RunGlobals.GemsTotal);
        _runTime = RunGlobals.Float(RunGlobals.RunTime);
        if (group.Exists()) group.alpha = 0f;
    }

    public override void Update()
    {
        if (!_ended && _machine.Exists() && _machine.graph.activeStateName == endedState) End();
        _fade.Step(group);
        if (_ended && !_reloading && group.Exists() && group.alpha >= 1f && Input.GetButtonDown(submitButton)) PlayAgain();
    }

    private void End()
    {
        _ended = true;
        _playing.value = false;
        float time = _runTime.value;
        int gems = _gems.value;
        if (resultText.Exists())
            resultText.text = $"Time {RunTimeText.Format(time)}    Gems {gems}/{_gemsTotal.value}";
        KeepBest(time, gems);
        // One line a run, so a replayed play-through can be checked from the log.
        Debug.Log($"Dusk Caves: the run is over in {RunTimeText.Format(time)} with {gems} of {_gemsTotal.value} gems.", this);
        if (bestText.Exists())
            bestText.text = $"Best: {RunTimeText.Format(PlayerPrefs.GetFloat(BestTimeKey))}, {PlayerPrefs.GetInt(BestGemsKey)} gems";
        // Shown, the screen takes the pointer (it lets it through while hidden).
        if (group.Exists()) group.blocksRaycasts = true;
        _fade.To(1f, fadeInTime, hideAtZero: false);
    }

    /// <summary>Writes the run into the preferences when it beats the best kept there (or none is kept).</summary>
    public static bool KeepBest(float time, int gems)
    {
        bool better = !PlayerPrefs.HasKey(BestTimeKey) || !PlayerPrefs.HasKey(BestGemsKey)
            || gems > PlayerPrefs.GetInt(BestGemsKey)
            || (gems == PlayerPrefs.GetInt(BestGemsKey) && time < PlayerPrefs.GetFloat(BestTimeKey));
        if (!better) return false;
        PlayerPrefs.SetFloat(BestTimeKey, time);
        PlayerPrefs.SetInt(BestGemsKey, gems);
        PlayerPrefs.Save();
        return true;
    }

    // A fresh run: no save to restore, and the scene's globals start again from the file.
    private void PlayAgain()
    {
        Engine? engine = Engine.Current;
        string path = gameObject.scene.path;
        if (engine is null || path.Length == 0) return;
        _reloading = true;
        FsmInt? loadSlot = GlobalVariables.variables.GetFsmInt(loadSlotGlobal);
        if (loadSlot != null) loadSlot.value = 0;
        engine.LoadScene(SceneLoader.Load(path));
    }
}
