using Flowbox;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// The title over the outside view: its <see cref="group"/> fades in over <see cref="fadeInTime"/>;
/// <see cref="startButton"/>, or <see cref="submitButton"/> (Enter, pad A) once the title is half
/// shown and no page of <see cref="coveredBy"/> is open over it,
/// sets the global <c>playing</c>, broadcasts <c>GAME START</c> and fades the title out (its object
/// goes off when it is gone). <see cref="continueButton"/> and <see cref="settingsButton"/> only
/// broadcast <c>MENU CONTINUE</c> and <c>MENU SETTINGS</c> for the menus to answer;
/// <see cref="quitButton"/> ends the game. Until the start, <c>playing</c> is false.
/// <para>
/// When the scene was loaded to restore a save (the global <c>loadSlot</c> is not 0 when the title
/// starts) the title is skipped: it is hidden at once, and the menus, which apply the save, set
/// <c>playing</c>; no <c>GAME START</c> is sent, since that would save a checkpoint of the run
/// before the save is applied.
/// </para>
/// </summary>
public sealed class TitleScreen : Behaviour
{
    public CanvasGroup? group;
    public Button? startButton;
    public Button? continueButton;
    public Button? settingsButton;
    public Button? quitButton;
    public string submitButton = "Submit";
    [Unit(UnitAttribute.Seconds)] public float fadeInTime = 1.2f;
    [Unit(UnitAttribute.Seconds)] public float fadeOutTime = 0.6f;
    /// <summary>Pages that open over the title (the menus' settings): while one is up, Enter is theirs, not the title's.</summary>
    public List<GameObject> coveredBy = new();
    /// <summary>The global that names a save slot to restore after a reload; 0 is a fresh start.</summary>
    public string loadSlotGlobal = "loadSlot";

    private CanvasFade _fade;
    private FsmBool _playing = new();
    private bool _started;
    private bool _skip;

    /// <summary>Whether play has begun (the start was pressed), or the title was skipped for a restore.</summary>
    public bool started => _started;

    public override void Start()
    {
        _playing = RunGlobals.Bool(RunGlobals.Playing);
        _skip = (GlobalVariables.variables.GetFsmInt(loadSlotGlobal)?.value ?? 0) != 0;
        if (!_skip) _playing.value = false;
        Listen(startButton, BeginPlay);
        Listen(continueButton, Continue);
        Listen(settingsButton, Settings);
        Listen(quitButton, Application.Quit);
        if (_skip) _started = true;
        if (!group.Exists()) return;
        group.alpha = 0f;
        if (_skip) group.gameObject.SetActive(false);
        else _fade.To(1f, fadeInTime, hideAtZero: false);
    }

    public override void OnDestroy()
    {
        Forget(startButton, BeginPlay);
        Forget(continueButton, Continue);
        Forget(settingsButton, Settings);
        Forget(quitButton, Application.Quit);
    }

    public override void Update()
    {
        if (!_started && group.Exists() && group.alpha > 0.5f && !Covered() && Input.GetButtonDown(submitButton)) BeginPlay();
        _fade.Step(group);
    }

    /// <summary>Play begins: what Start, Enter or pad A do.</summary>
    public void BeginPlay()
    {
        if (_started) return;
        _started = true;
        _playing.value = true;
        if (group.Exists() && group.gameObject.activeSelf) _fade.To(0f, fadeOutTime, hideAtZero: true);
        Graph.BroadcastEvent(RunGlobals.GameStart);
    }

    private bool Covered()
    {
        for (int i = 0; i < coveredBy.Count; i++)
            if (coveredBy[i].Exists() && coveredBy[i].activeInHierarchy) return true;
        return false;
    }

    private void Continue() => Graph.BroadcastEvent(RunGlobals.MenuContinue);

    private void Settings() => Graph.BroadcastEvent(RunGlobals.MenuSettings);

    private static void Listen(Button? button, Action action)
    {
        if (button.Exists()) button.onClick += action;
    }

    private static void Forget(Button? button, Action action)
    {
        if (button.Exists()) button.onClick -= action;
    }
}
