namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// The player's settings, kept in the preferences: master and music volume (0–1 in steps of a tenth) and the
/// input bindings as <see cref="InputBindings.Save"/> text. The game's own actions <c>Interact</c> and
/// <c>Pause</c> join the table at start when it lacks them.
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "DuskCaves.masterVolume";
    public const string MusicVolumeKey = "DuskCaves.musicVolume";
    public const string BindingsKey = "DuskCaves.bindings";
    public const float DefaultMasterVolume = 0.8f;
    public const float DefaultMusicVolume = 0.6f;

    public static float masterVolume => PlayerPrefs.GetFloat(MasterVolumeKey, DefaultMasterVolume);
    public static float musicVolume => PlayerPrefs.GetFloat(MusicVolumeKey, DefaultMusicVolume);

    /// <summary>
    /// Interact and Pause when missing, then the kept bindings over the table action by action: an action the game
    /// set up that the kept text does not name (one added by a later version) stays as it is.
    /// </summary>
    public static void ApplyBindings()
    {
        if (!Input.bindings.Has("Interact")) Input.bindings.Set("Interact", "E JoystickButton3");
        if (!Input.bindings.Has("Pause")) Input.bindings.Set("Pause", "Escape P JoystickButton7");
        string kept = PlayerPrefs.GetString(BindingsKey);
        if (kept.Length > 0)
        {
            try
            {
                InputBindings table = InputBindings.Parse(kept);
                foreach (string action in table.actions) Input.bindings.Set(action, [.. table.Get(action)]);
            }
            catch (FormatException e)
            {
                Debug.LogWarning($"Dusk Caves: the kept key bindings do not read ({e.Message}); using the defaults.");
            }
        }
    }

    public static void SaveBindings()
    {
        PlayerPrefs.SetString(BindingsKey, Input.bindings.Save());
        PlayerPrefs.Save();
    }

    /// <summary>Applies both volumes: the master to the listener, the music to <paramref name="music"/> when there is one.</summary>
    public static void ApplyVolumes(AudioSource? music)
    {
        AudioListener.volume = masterVolume;
        if (music is not null) music.volume = musicVolume;
    }

    /// <summary>Moves a volume one tenth up or down, keeps it and returns the new value.</summary>
    public static float Step(string key, float defaultValue, int direction)
    {
        float value = MathF.Round(PlayerPrefs.GetFloat(key, defaultValue) * 10f + direction) / 10f;
        value = Math.Clamp(value, 0f, 1f);
        PlayerPrefs.SetFloat(key, value);
        PlayerPrefs.Save();
        return value;
    }
}
