/*
 * Checks how Kb3Paths.FullPath turns settings into the path a location really uses. The outcome
 * depends on three things together: the location, the directory, and whether the given path is
 * already absolute. Two further tests cover settings that cannot be resolved and must fail.
 */
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

public class Kb3PathsTests
{
    /// <summary>
    /// The directory counts only for relative paths in the File location; a leading slash,
    /// backslash or drive letter leaves the path untouched. Resources drops the extension, so
    /// "table.csv" becomes "table", and the remaining locations use the path as it stands. {data}
    /// and {assets} mark folders known only at run time.
    /// </summary>
    public static TheoryData<Kb3.Location, Kb3.Directory, string, string> Paths => new()
    {
        { Kb3.Location.File, Kb3.Directory.PersistentDataPath, "SaveFile.kb3", "{data}/SaveFile.kb3" },
        { Kb3.Location.File, Kb3.Directory.PersistentDataPath, "slots/one.kb3", "{data}/slots/one.kb3" },
        { Kb3.Location.File, Kb3.Directory.DataPath, "level.kb3", "{assets}/level.kb3" },
        { Kb3.Location.File, Kb3.Directory.DataPath, "/abs/level.kb3", "/abs/level.kb3" },
        { Kb3.Location.File, Kb3.Directory.PersistentDataPath, "\\share\\a.kb3", "\\share\\a.kb3" },
        { Kb3.Location.File, Kb3.Directory.PersistentDataPath, "C:/saves/a.kb3", "C:/saves/a.kb3" },
        { Kb3.Location.Resources, Kb3.Directory.PersistentDataPath, "Levels/one.json", "Levels/one" },
        { Kb3.Location.Resources, Kb3.Directory.PersistentDataPath, "table.csv", "table" },
        { Kb3.Location.PlayerPrefs, Kb3.Directory.DataPath, "prefs.kb3", "prefs.kb3" },
        { Kb3.Location.InternalMS, Kb3.Directory.PersistentDataPath, "memory.kb3", "memory.kb3" },
        { Kb3.Location.Cache, Kb3.Directory.PersistentDataPath, "cached.kb3", "cached.kb3" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Full_path_follows_location_directory_and_absolute_paths(Kb3.Location location, Kb3.Directory directory, string path, string expected)
    {
        using var folder = new SaveFolder();
        var settings = new Kb3Settings(path) { location = location, directory = directory };

        // The marks are replaced after the folder is opened, so the expected path and FullPath see
        // the same application paths.
        string wanted = expected.Replace("{data}", Application.persistentDataPath).Replace("{assets}", Application.dataPath);
        Assert.Equal(wanted, Kb3Paths.FullPath(settings));
    }

    [Fact]
    public void Resources_refuse_an_extension_outside_the_text_kinds()
    {
        // Unlike .json or .csv above, .kb3 is refused instead of being cut off.
        var settings = new Kb3Settings("Levels/one.kb3") { location = Kb3.Location.Resources };

        Assert.Throws<Kb3Exception>(() => Kb3Paths.FullPath(settings));
    }

    [Fact]
    public void Unknown_folder_kind_is_named_in_the_failure()
    {
        // The cast makes an enum value without a name, which .NET prints as its number, hence the
        // "7" in the message.
        var settings = new Kb3Settings("a.kb3") { directory = (Kb3.Directory)7 };

        var failure = Assert.Throws<Kb3Exception>(() => Kb3Paths.FullPath(settings));
        Assert.Contains("\"7\"", failure.Message);
        Assert.Contains("not been implemented", failure.Message);
    }
}
