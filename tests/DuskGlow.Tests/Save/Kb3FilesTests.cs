/*
 * Exercises the operations that treat a save as a whole file: backup and restore, rename, copy and
 * delete, folder listing, the cache and the non-disk locations. Most tests open a SaveFolder first
 * and take their settings from it; its indexer turns a save path into a disk path, so a test can
 * check the disk without going through Kb3. Content goes in with SaveRaw and comes out with
 * LoadRawString under the same settings, which must match in location and encryption for the text
 * to return.
 */
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>Whole files: backups, rename and copy, folders, the memory locations and the cache.</summary>
public class Kb3FilesTests
{
    [Fact]
    public void A_backup_is_a_copy_beside_the_file_and_restoring_puts_it_back()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES);
        Kb3.SaveRaw("kept", settings);

        // The backup is taken while the file holds "kept". The save of "spoiled" that follows is
        // what gives the restore something to undo; without it the check would pass even if
        // restoring did nothing.
        Kb3.CreateBackup("slot.kb3", settings);
        Kb3.SaveRaw("spoiled", settings);

        // Only the lengths can be compared, since the two files hold different texts. They agree
        // because AES works in 16-byte blocks: the 4 bytes of "kept" and the 7 of "spoiled" each
        // pad to one block.
        Assert.Equal(File.ReadAllBytes(folder["slot.kb3.bac"]).Length, File.ReadAllBytes(folder["slot.kb3"]).Length);
        Assert.True(Kb3.RestoreBackup("slot.kb3", settings));
        Assert.Equal("kept", Kb3.LoadRawString(settings));
        // Restoring uses the backup up, so a second restore finds none and answers false instead
        // of throwing.
        Assert.False(File.Exists(folder["slot.kb3.bac"]));
        Assert.False(Kb3.RestoreBackup("slot.kb3", settings));
    }

    [Fact]
    public void Rename_copy_delete_and_exists_work_on_files()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("a.kb3");
        Kb3.SaveRaw("content", settings);

        // The copy has to come before the rename, which takes a.kb3 away. The rename also targets
        // a folder, sub, that no step here creates.
        Kb3.CopyFile("a.kb3", "b.kb3", settings, settings);
        Kb3.RenameFile("a.kb3", "sub/c.kb3", settings, settings);

        Assert.False(Kb3.FileExists("a.kb3", settings));
        Assert.Equal("content", Kb3.LoadRawString(settings.WithPath("b.kb3")));
        Assert.Equal("content", Kb3.LoadRawString(settings.WithPath("sub/c.kb3")));
        Kb3.DeleteFile("b.kb3", settings);
        // Deleting is repeatable: this call meets a file that is already gone and the next one a
        // folder that was not made. An exception from either would fail the test.
        Kb3.DeleteFile("b.kb3", settings);
        Kb3.DeleteFile("no-such-folder/b.kb3", settings);
        Assert.False(Kb3.FileExists("b.kb3", settings));
    }

    [Fact]
    public void Folders_list_names_copy_with_their_files_and_delete()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("x");
        Kb3.SaveRaw("1", settings.WithPath("slots/one.kb3"));
        Kb3.SaveRaw("2", settings.WithPath("slots/deep/two.kb3"));

        Kb3.CopyDirectory("slots", "copied", settings, settings);

        // Listings give bare names and do not descend: two.kb3 lies in copied/deep, so it is
        // missing from the files here, and only its folder shows up among the directories.
        Assert.Equal(["one.kb3"], Kb3.GetFiles("copied", settings));
        Assert.Equal(["deep"], Kb3.GetDirectories("copied", settings));
        Assert.Equal("2", Kb3.LoadRawString(settings.WithPath("copied/deep/two.kb3")));
        // The source goes with its nested folder while the copy stays, which shows that the copy
        // does not depend on it.
        Kb3.DeleteDirectory("slots", settings);
        Assert.False(Kb3.DirectoryExists("slots", settings));
        Assert.True(Kb3.DirectoryExists("copied", settings));
    }

    [Fact]
    public void The_cache_holds_a_file_until_it_is_stored_back()
    {
        using var folder = new SaveFolder();
        Kb3Settings file = folder.Settings("cached.kb3", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip);
        Kb3.SaveRaw("on disk", file);
        Kb3.CacheFile("cached.kb3", file);
        // At must hand back separate settings and leave its source alone, because the lines below
        // still use the first settings to read the disk.
        Kb3Settings cache = file.At(Kb3.Location.Cache);

        Kb3.SaveRaw("changed in memory", cache);

        Assert.Equal("on disk", Kb3.LoadRawString(file));
        // Contains is used instead of an exact list, so entries put in the cache by other code do
        // not disturb the check.
        Assert.Contains("cached.kb3", Kb3.GetFiles("", cache));
        Kb3.StoreCachedFile("cached.kb3", file);
        Assert.Equal("changed in memory", Kb3.LoadRawString(file));
        // The entry is removed by hand, so the test does not rely on the folder's disposal to
        // empty the cache.
        Kb3.DeleteFile("cached.kb3", cache);
    }

    [Fact]
    public void Cache_failures_give_their_texts()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("missing.kb3");

        Assert.Equal("Could not cache file missing.kb3 because it does not exist",
            Assert.Throws<Kb3Exception>(() => Kb3.CacheFile("missing.kb3", settings)).Message);
        Assert.Equal("The file 'never-cached.kb3' could not be stored because it could not be found in the cache.",
            Assert.Throws<Kb3Exception>(() => Kb3.StoreCachedFile("never-cached.kb3", settings)).Message);
    }

    [Theory]
    [InlineData(Kb3.Location.InternalMS)]
    [InlineData(Kb3.Location.PlayerPrefs)]
    public void Memory_and_preferences_hold_files_by_path(Kb3.Location location)
    {
        using var folder = new SaveFolder();
        // A fresh GUID keeps the path unique, so an entry left in a shared location by another run
        // cannot satisfy the checks.
        Kb3Settings settings = folder.Settings("slot-" + Guid.NewGuid().ToString("N"), Kb3.EncryptionType.AES);
        settings.location = location;

        Kb3.SaveRaw("held", settings);

        Assert.Equal("held", Kb3.LoadRawString(settings));
        Assert.True(Kb3.FileExists(settings.path, settings));
        // A finished save to the preferences must leave no second entry under the path plus
        // ".tmp".
        if (location == Kb3.Location.PlayerPrefs) Assert.False(PlayerPrefs.HasKey(settings.path + ".tmp"));
        Kb3.DeleteFile(settings.path, settings);
        Assert.False(Kb3.FileExists(settings.path, settings));
    }

    [Fact]
    public void Resources_are_read_only()
    {
        var settings = new Kb3Settings("Kb3/Kb3Defaults.yaml") { location = Kb3.Location.Resources };

        Assert.StartsWith("# The project's default save settings", Kb3.LoadRawString(settings));
        // Reading works from this location, but both ways of changing it, saving and deleting, end
        // in the store's exception.
        Assert.Throws<Kb3Exception>(() => Kb3.SaveRaw("x", settings));
        Assert.Throws<Kb3Exception>(() => Kb3.DeleteFile(settings.path, settings));
    }

    /// <summary>
    /// The two listings have different limits: the GetFiles text allows File or Cache, the
    /// GetDirectories text File alone.
    /// </summary>
    [Theory]
    [InlineData(Kb3.Location.PlayerPrefs, "Kb3.GetFiles can only be used when the location is set to File or Cache.")]
    [InlineData(Kb3.Location.InternalMS, "Kb3.GetFiles can only be used when the location is set to File or Cache.")]
    public void Listing_files_elsewhere_fails_with_its_text(Kb3.Location location, string text)
    {
        var settings = new Kb3Settings("x") { location = location };

        Assert.Equal(text, Assert.Throws<Kb3Exception>(() => Kb3.GetFiles("", settings)).Message);
        Assert.Equal("Kb3.GetDirectories can only be used when the location is set to File.",
            Assert.Throws<Kb3Exception>(() => Kb3.GetDirectories("", settings)).Message);
    }
}
