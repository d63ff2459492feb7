using System.Collections;
using Flowbox;

namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// The menus of Dusk Caves on this canvas: the pause page (resume, three save and three load slots, settings, cloud
/// sync, quit to title), the settings page (volumes, rebinding) and a message line. The <c>Pause</c> binding opens
/// the pause page while <c>playing</c>; it sets <c>paused</c>, clears <c>playing</c>, stops time and broadcasts
/// <c>GAME PAUSE</c>; closing undoes that and broadcasts <c>GAME RESUME</c>. Buttons, graphs (the
/// <see cref="MenuCommand"/> action) and the title screen's events all end in <see cref="Run"/>.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string PauseEvent = "GAME PAUSE";
    public const string ResumeEvent = "GAME RESUME";

    /// <summary>The child with the pause page's <see cref="MenuPanel"/>.</summary>
    public string pausePanel = "Pause Panel";

    /// <summary>The child with the settings page's <see cref="MenuPanel"/>.</summary>
    public string settingsPanel = "Settings Panel";

    /// <summary>The child whose <see cref="Text"/> is the message line.</summary>
    public string message = "Message";

    /// <summary>The object with the <see cref="GameSaves"/> that saves and loads the slots.</summary>
    public string gameState = "/Game State";

    /// <summary>The object whose <see cref="AudioSource"/> plays the music at the music volume.</summary>
    public string music = "/Music";

    /// <summary>Played by this object's <see cref="AudioSource"/> when a button is pressed.</summary>
    public AudioClip? clickSound;

    /// <summary>How long a message stays, in real seconds.</summary>
    public float messageTime = 4f;

    private MenuPanel? _pause;
    private MenuPanel? _settings;
    private Text? _message;
    private AudioSource? _clicks;
    private float _messageUntil;
    private bool _settingsFromTitle;
    private string _listeningFor = "";
    private int _listenFrom;
    private CloudSlots? _cloud;
    private int _resumeFrame;
    private bool _resumePlay;

    /// <summary>A rebinding waits for its key.</summary>
    public bool isListening => _listeningFor.Length > 0;
    public bool isOpen => (_pause?.gameObject.activeSelf ?? false) || (_settings?.gameObject.activeSelf ?? false);
    public string shownMessage => _message?.text ?? "";
    public MenuPanel? pausePage => _pause;
    public MenuPanel? settingsPage => _settings;
    public CloudSlots? cloudSync => _cloud;

    public override void Awake()
    {
        GameSettings.ApplyBindings();
        _pause = Child<MenuPanel>(pausePanel);
        _settings = Child<MenuPanel>(settingsPanel);
        _message = Child<Text>(message);
        _clicks = GetComponent<AudioSource>();
        if (_message is not null) _message.text = "";
    }

    public override void Start()
    {
        GameSettings.ApplyVolumes(MusicSource());
        RefreshSettings();
    }

    public override void Update()
    {
        if (_messageUntil > 0f && Time.unscaledTime >= _messageUntil) ShowMessage("", 0f);
        if (_resumeFrame > 0 && Time.frameCount >= _resumeFrame) Resume();
        if (isListening)
        {
            Listen();
            return;
        }
        bool back = Input.GetButtonDown("Pause") || (isOpen && Input.GetButtonDown("Cancel"));
        if (!back) return;
        if (isOpen) Run("BACK");
        else if (SharedGlobals.playing.value && _resumeFrame == 0) Open();
    }

    /// <summary>A button of the menus was pressed: its click sound, then its command.</summary>
    public void Press(string command)
    {
        if (_clicks is not null && clickSound is not null) _clicks.PlayOneShot(clickSound, 1f);
        Run(command);
    }

    /// <summary>Runs a menu command: a button's <c>clickMessage</c>, a graph's <see cref="MenuCommand"/>, a title-screen event.</summary>
    public void Run(string command)
    {
        string[] words = command.Split(' ', 2);
        string argument = words.Length > 1 ? words[1] : "";
        bool hasSlot = int.TryParse(argument, out int slot);
        switch (words[0])
        {
            case "RESUME": Close(); break;
            case "BACK": Back(); break;
            case "SAVE" when hasSlot: SaveSlot(slot); break;
            case "LOAD" when hasSlot: LoadSlot(slot); break;
            case "SETTINGS": ShowSettings(fromTitle: argument == "TITLE"); break;
            case "CLOUD": SyncToCloud(); break;
            case "QUIT": QuitToTitle(); break;
            case "CONTINUE": Continue(); break;
            case "CHECKPOINT": Saves()?.Save(SlotStore.Checkpoint); break;
            case "CAUGHT": Caught(); break;
            case "MASTER": StepVolume(GameSettings.MasterVolumeKey, GameSettings.DefaultMasterVolume, argument); break;
            case "MUSIC": StepVolume(GameSettings.MusicVolumeKey, GameSettings.DefaultMusicVolume, argument); break;
            case "BIND": StartListening(argument); break;
            default: Debug.LogWarning($"Dusk Caves menus: no command \"{command}\".", this); break;
        }
    }

    public void Open()
    {
        if (_pause is null || isOpen) return;
        SharedGlobals.paused.value = true;
        SharedGlobals.playing.value = false;
        Time.timeScale = 0f;
        RefreshSlots();
        _pause.gameObject.SetActive(true);
        Graph.BroadcastEvent(PauseEvent);
    }

    public void Close()
    {
        bool overTitle = _settingsFromTitle;
        _settingsFromTitle = false;
        bool wasPaused = SharedGlobals.paused.value;
        _pause?.gameObject.SetActive(false);
        _settings?.gameObject.SetActive(false);
        if (!wasPaused) return;
        Time.timeScale = 1f;
        // The rest waits for the next frame: the press that closed the menu (pad A is Submit and Jump, Enter the
        // title's start) must reach neither the robot nor the title.
        _resumeFrame = Time.frameCount + 1;
        _resumePlay = !overTitle;
    }

    private void Resume()
    {
        _resumeFrame = 0;
        SharedGlobals.paused.value = false;
        if (!_resumePlay) return;
        SharedGlobals.playing.value = true;
        Graph.BroadcastEvent(ResumeEvent);
    }

    /// <summary>Shows <paramref name="text"/> on the message line for <paramref name="seconds"/> real seconds (0: until replaced).</summary>
    public void ShowMessage(string text, float seconds)
    {
        if (_message is not null && _message.text != text) _message.text = text;
        _messageUntil = seconds > 0f && text.Length > 0 ? Time.unscaledTime + seconds : 0f;
    }

    private void Back()
    {
        if (_settings is not null && _settings.gameObject.activeSelf && !_settingsFromTitle)
        {
            _settings.gameObject.SetActive(false);
            RefreshSlots();
            _pause?.gameObject.SetActive(true);
            return;
        }
        Close();
    }

    private void ShowSettings(bool fromTitle)
    {
        if (_settings is null) return;
        _settingsFromTitle = fromTitle;
        // Over the title a menu is open as well: paused tells the title screen to leave the keys to the menu.
        if (fromTitle) SharedGlobals.paused.value = true;
        _pause?.gameObject.SetActive(false);
        RefreshSettings();
        _settings.gameObject.SetActive(true);
    }

    private void SaveSlot(int slot)
    {
        GameSaves? saves = Saves();
        if (saves is null) return;
        saves.Save(slot);
        ShowMessage(saves.lastMessage, messageTime);
        RefreshSlots();
    }

    private void LoadSlot(int slot)
    {
        GameSaves? saves = Saves();
        if (saves is null) return;
        if (!saves.Load(slot)) ShowMessage(saves.lastMessage, messageTime);
    }

    /// <summary>The title's Continue: the slot saved last, or a message when there is none.</summary>
    private void Continue()
    {
        int newest = 0;
        DateTime newestTime = DateTime.MinValue;
        for (int slot = 1; slot <= SlotStore.SlotCount; slot++)
        {
            SlotData? data = SlotStore.Read(slot, out _);
            if (data is not null && data.savedAt > newestTime) (newest, newestTime) = (slot, data.savedAt);
        }
        if (newest == 0) ShowMessage("No saved game yet", messageTime);
        else LoadSlot(newest);
    }

    private void QuitToTitle()
    {
        SharedGlobals.loadSlot.value = 0;
        SharedGlobals.paused.value = false;
        SharedGlobals.playing.value = false;
        SceneReload.Reload();
    }

    /// <summary>Caught: the run stops and the message shows until the graph loads the checkpoint (the scene anew).</summary>
    private void Caught()
    {
        SharedGlobals.playing.value = false;
        ShowMessage("Caught by the drone!", 0f);
    }

    private void SyncToCloud()
    {
        if (_cloud is { isDone: false }) return;
        _cloud = new CloudSlots();
        ShowMessage($"Syncing the slots with {CloudSettings.server}...", 0f);
        StartCoroutine(WatchCloud(_cloud));
    }

    private IEnumerator WatchCloud(CloudSlots cloud)
    {
        IEnumerator run = cloud.Run();
        while (run.MoveNext()) yield return run.Current;
        ShowMessage(cloud.message, messageTime * 2f);
    }

    private void StepVolume(string key, float defaultValue, string direction)
    {
        GameSettings.Step(key, defaultValue, direction == "-" ? -1 : 1);
        GameSettings.ApplyVolumes(MusicSource());
        RefreshSettings();
    }

    private void StartListening(string control)
    {
        _listeningFor = control;
        _listenFrom = Time.frameCount + 1; // the key or click that chose the line is not the new binding
        _settings?.SetLabel("BIND " + control, $"{control}: press a key (Escape cancels)");
    }

    private void Listen()
    {
        if (Time.frameCount < _listenFrom) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _listeningFor = "";
            RefreshSettings();
            return;
        }
        KeyCode key = KeyRebinder.PressedKey();
        if (key == KeyCode.None) return;
        KeyRebinder.Bind(_listeningFor, key);
        GameSettings.SaveBindings();
        ShowMessage($"{_listeningFor} is now {key}.", messageTime);
        _listeningFor = "";
        RefreshSettings();
    }

    private void RefreshSlots()
    {
        if (_pause is null) return;
        for (int slot = 1; slot <= SlotStore.SlotCount; slot++)
        {
            SlotData? data = SlotStore.Read(slot, out string problem);
            if (problem.Length > 0) ShowMessage(problem, messageTime * 2f);
            string state = data is null ? "empty" : SlotStore.Describe(data);
            _pause.SetLabel($"SAVE {slot}", $"Save slot {slot}  -  {state}");
            _pause.SetLabel($"LOAD {slot}", $"Load slot {slot}  -  {state}");
        }
    }

    private void RefreshSettings()
    {
        if (_settings is null) return;
        _settings.SetLabel("MASTER", $"Master volume  {GameSettings.masterVolume * 100f:0}%");
        _settings.SetLabel("MUSIC", $"Music volume  {GameSettings.musicVolume * 100f:0}%");
        foreach (string control in KeyRebinder.Controls)
            _settings.SetLabel("BIND " + control, $"{control}: {KeyRebinder.Describe(control)}");
    }

    private GameSaves? Saves()
    {
        GameSaves? saves = GameObject.Find(gameState)?.GetComponent<GameSaves>();
        if (saves is null) Debug.LogWarning($"Dusk Caves menus: no GameSaves on {gameState}.", this);
        return saves;
    }

    private AudioSource? MusicSource() => GameObject.Find(music)?.GetComponent<AudioSource>();

    private T? Child<T>(string name) where T : Component
    {
        Transform? child = transform.Find(name);
        T? found = child?.GetComponent<T>();
        if (found is null) Debug.LogWarning($"Dusk Caves menus: no {typeof(T).Name} on the child \"{name}\".", this);
        return found;
    }
}
