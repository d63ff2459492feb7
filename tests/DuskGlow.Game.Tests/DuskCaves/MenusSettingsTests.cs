using DuskGlow.Game.DuskCaves.Menus;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>Dusk Caves' settings page: volumes and rebound keys take effect at once and are there again after a restart.</summary>
public sealed class MenusSettingsTests : IDisposable
{
    private readonly MenusRun _run = new();

    public void Dispose() => _run.Dispose();

    private AudioSource music => GameObject.Find("/Music")!.GetComponent<AudioSource>()!;

    [Fact]
    public void Volumes_apply_at_once_and_again_after_a_restart()
    {
        Assert.Equal((0.8f, 0.6f), (AudioListener.volume, music.volume)); // the defaults
        _run.menu.Run("MASTER -");
        _run.menu.Run("MASTER -");
        _run.menu.Run("MUSIC +");
        Assert.Equal((0.6f, 0.7f), (AudioListener.volume, music.volume), new VolumeComparer());

        _run.Restart();

        Assert.Equal((0.6f, 0.7f), (AudioListener.volume, music.volume), new VolumeComparer());
        Assert.Equal("Master volume  60%", _run.menu.settingsPage!.Label("MASTER"));
    }

    public static TheoryData<string, KeyCode, string, bool> Rebindings => new()
    {
        // control, key pressed after choosing it, what the page shows then, whether K drives the action after a restart
        { "Jump", KeyCode.K, "Jump: K", true },
        { "Jump", KeyCode.Escape, "Jump: Space", false },
        { "Left", KeyCode.K, "Left: K", true },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void A_rebinding_takes_the_next_key_and_is_kept(string control, KeyCode key, string shown, bool kept)
    {
        _run.Press(KeyCode.Escape);
        _run.menu.Run("SETTINGS");
        _run.menu.Run("BIND " + control);
        _run.Step();
        _run.Press(key);
        Assert.Equal(shown, _run.menu.settingsPage!.Label("BIND " + control));
        Assert.False(_run.menu.isListening);

        _run.Restart();

        _run.Hold(KeyCode.K, true);
        _run.Step();
        bool driven = control == "Left" ? Input.GetAxis("Horizontal") == -1f : Input.GetButton("Jump");
        Assert.Equal(kept, driven);
        // The pad keeps its buttons, and the game's own actions are there.
        Assert.Contains(InputBinding.Key(KeyCode.JoystickButton0), Input.bindings.Get("Jump"));
        Assert.Contains(InputBinding.Key(KeyCode.E), Input.bindings.Get("Interact"));
        Assert.Contains(InputBinding.Key(KeyCode.P), Input.bindings.Get("Pause"));
    }

    [Fact]
    public void Kept_bindings_change_only_the_actions_they_name()
    {
        PlayerPrefs.SetString(GameSettings.BindingsKey, "Jump = K\n"); // kept by an older version that knew only Jump
        PlayerPrefs.Save();

        _run.Restart();

        Assert.Equal([InputBinding.Key(KeyCode.K)], Input.bindings.Get("Jump"));
        Assert.Contains(InputBinding.Key(KeyCode.Return), Input.bindings.Get("Submit"));
        Assert.Contains(InputBinding.Key(KeyCode.E), Input.bindings.Get("Interact"));
    }

    private sealed class VolumeComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        public int GetHashCode((float, float) value) => 0;
    }
}
