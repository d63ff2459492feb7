/*
 * Checks how PlayerPrefs stores values, reads them back and copes with damaged or contested files.
 * The constructor points the data environment variable at a temporary folder and then starts an
 * engine, so the tests do not touch real prefs. Restart plays the part of the next run: it
 * replaces the engine but keeps the folder.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EnvironmentScope _data;
    private TestEngine _engine;

    public PlayerPrefsTests()
    {
        _data = new EnvironmentScope(Application.DataEnvironmentVariable, _folder.Path);
        _engine = TestEngine.Start();
    }

    /// <summary>
    /// The engine goes first because stopping it writes unsaved prefs, which still needs the
    /// variable and the folder.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _data.Dispose();
        _folder.Dispose();
    }

    private string PrefsFile => _folder.File(PlayerPrefs.FileName);

    [Fact]
    public void Saved_values_are_read_back_by_the_next_run()
    {
        // Quotes need escaping in the file, and the infinity below has no JSON number form, so
        // both test the encoding.
        PlayerPrefs.SetString("name", "Dusk \"Glow\"");
        PlayerPrefs.SetInt("level", 12);
        PlayerPrefs.SetFloat("volume", 0.35f);
        PlayerPrefs.SetFloat("odd", float.PositiveInfinity);
        PlayerPrefs.Save();

        Restart();

        Assert.Equal("Dusk \"Glow\"", PlayerPrefs.GetString("name"));
        Assert.Equal(12, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal(float.PositiveInfinity, PlayerPrefs.GetFloat("odd"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void Missing_keys_and_other_types_give_the_default()
    {
        PlayerPrefs.SetInt("count", 3);

        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        // The stored int is not converted: asked for as a string or a float, the key counts as
        // missing, though HasKey still finds it.
        Assert.Equal("none", PlayerPrefs.GetString("count", "none"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("count"));
        Assert.True(PlayerPrefs.HasKey("count"));

        PlayerPrefs.DeleteKey("count");
        Assert.False(PlayerPrefs.HasKey("count"));
    }

    [Fact]
    public void Unsaved_changes_are_written_when_the_engine_stops()
    {
        PlayerPrefs.SetInt("late", 5);

        Restart();

        Assert.Equal(5, PlayerPrefs.GetInt("late"));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_the_prefs_start_empty()
    {
        File.WriteAllText(PrefsFile, "{ \"half\": { \"int\": 4 ");

        // The file was written after the engine started, so this first access is what reads it and
        // moves it to the .bad name.
        Assert.False(PlayerPrefs.HasKey("half"));

        Assert.True(File.Exists(PrefsFile + ".bad"));
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(".bad"));
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(PrefsFile, "{ \"level\": { \"int\": 4 } }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(4, PlayerPrefs.GetInt("level"));
        Assert.False(File.Exists(PrefsFile + ".bad"));
    }

    [Fact]
    public void Saving_succeeds_while_another_instance_is_saving()
    {
        // Another game process in the middle of its own save holds its temporary file exclusively.
        using var otherSave = new FileStream(PrefsFile + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
        PlayerPrefs.SetInt("level", 3);

        PlayerPrefs.Save();

        Restart();
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        // Only the file held open by otherSave remains, so the save went through a temporary file
        // of another name and removed it.
        Assert.Equal([PlayerPrefs.FileName + ".tmp"], Directory.GetFiles(_folder.Path, "*.tmp").Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_replaces_the_whole_file()
    {
        // The second save is much shorter than this one, so leftovers of the old content would
        // show.
        PlayerPrefs.SetString("a", new string('x', 500));
        PlayerPrefs.Save();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("b", 1);
        PlayerPrefs.Save();

        Restart();

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(1, PlayerPrefs.GetInt("b"));
    }

    private void Restart()
    {
        _engine.Dispose();
        _engine = TestEngine.Start();
    }
}
