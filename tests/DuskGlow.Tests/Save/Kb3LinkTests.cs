/*
 * Checks that writing through a symbolic link changes the file it points to and leaves the link in
 * place. A write that simply moved a finished temporary file over the link's path would turn the
 * link into an ordinary file and leave the synced copy stale. One theory drives four kinds of
 * write through the link and applies shared checks; a second test covers a link whose target is
 * absent.
 */
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>Save files that are symbolic links, as players make to keep saves in a synced folder.</summary>
public class Kb3LinkTests
{
    /// <summary>
    /// Each name selects a case of the switch below. A new name needs its own case, because without
    /// a write the shared checks would still pass.
    /// </summary>
    public static TheoryData<string> Writes => new() { "save", "raw", "append", "backup restore" };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_to_a_linked_save_goes_to_the_target_and_keeps_the_link(string write)
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        Directory.CreateDirectory(folder["synced"]);
        // Seeded through the real path before the link exists, so "coins" can only be found later
        // if the write kept the target's content.
        Kb3.Save("coins", 1, new Kb3Settings(folder["synced/slot.kb3"]));
        File.CreateSymbolicLink(folder["slot.kb3"], folder["synced/slot.kb3"]);

        switch (write)
        {
            case "save": Kb3.Save("gems", 2, settings); break;
            // Writes the target's own bytes back, which keeps "coins" loadable for the shared
            // check.
            case "raw": Kb3.SaveRaw(File.ReadAllBytes(folder["synced/slot.kb3"]), settings); break;
            case "append": Kb3.AppendRaw(" ", settings); break;
            case "backup restore":
                Kb3.CreateBackup("slot.kb3", settings);
                Kb3.RestoreBackup("slot.kb3", settings);
                break;
        }

        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link.
        Assert.Equal(folder["synced/slot.kb3"], new FileInfo(folder["slot.kb3"]).LinkTarget);
        Assert.Equal(1, Kb3.Load<int>("coins", new Kb3Settings(folder["synced/slot.kb3"])));
        Assert.Equal(File.ReadAllBytes(folder["synced/slot.kb3"]), File.ReadAllBytes(folder["slot.kb3"]));
        if (write == "save") Assert.Equal(2, Kb3.Load<int>("gems", new Kb3Settings(folder["synced/slot.kb3"])));
    }

    [Fact]
    public void Saving_through_a_link_to_nothing_fails_naming_the_link()
    {
        using var folder = new SaveFolder();
        File.CreateSymbolicLink(folder["slot.kb3"], folder["unplugged/slot.kb3"]);

        var failure = Assert.Throws<Kb3Exception>(() => Kb3.Save("coins", 1, folder.Settings("slot.kb3")));

        Assert.Contains($"\"{folder["slot.kb3"]}\" is a symbolic link", failure.Message);
        Assert.Contains(folder["unplugged/slot.kb3"], failure.Message);
        // The save must not create the missing folder: on an unplugged drive that would put the
        // save somewhere the player does not expect.
        Assert.False(Directory.Exists(folder["unplugged"]));
    }
}
