/*
 * Checks that writers sharing one save file do not lose each other's keys. A save of one key has
 * to read the file, change it and write it back, so two overlapping saves without a lock could
 * drop a key. The tests cover this between processes and between threads, and then check that
 * waiting for a lock file held elsewhere ends in an error.
 */
using System.Diagnostics;
using DuskGlow.Save;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Save;

/// <summary>Several writers of one save file, as when a tool sets keys while the game saves.</summary>
public class Kb3WritersTests
{
    /// <summary>
    /// Saves made by each child, so the two together must leave 500 keys.
    /// </summary>
    private const int SavesPerWriter = 250;

    [Fact]
    public void Two_processes_saving_into_one_file_keep_every_key()
    {
        using var folder = new SaveFolder();
        string path = folder["slot.kb3"];

        using Process first = ChildProcessEntry.Start(ChildProcessEntry.SaveKeys, path, "a", SavesPerWriter.ToString());
        using Process second = ChildProcessEntry.Start(ChildProcessEntry.SaveKeys, path, "b", SavesPerWriter.ToString());
        // Both children are started before either is waited for, so that their saves overlap.
        Finish(first);
        Finish(second);

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        // The order in which the keys land depends on timing, so both sides are sorted the same
        // way before they are compared.
        string[] expected = Enumerable.Range(0, SavesPerWriter).SelectMany(i => new[] { "a" + i, "b" + i }).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, Kb3.GetKeys(path, new Kb3Settings(path)).Order(StringComparer.Ordinal).ToArray());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void Threads_saving_and_deleting_keys_of_one_file_lose_none_of_the_others()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");

        // Each round adds two keys and deletes one, so 4 writers with 50 rounds leave 200. A lost
        // save would give fewer, and a "gone" key brought back by another thread's stale copy
        // would give more.
        Parallel.For(0, 4, writer =>
        {
            for (int i = 0; i < 50; i++)
            {
                Kb3.Save($"w{writer}-{i}", i, settings);
                Kb3.Save($"w{writer}-gone", i, settings);
                Kb3.DeleteKey($"w{writer}-gone", settings);
            }
        });

        Assert.Equal(200, Kb3.GetKeys("slot.kb3", settings).Length);
    }

    [Fact]
    public void A_writer_that_cannot_get_the_lock_in_time_fails_naming_the_file()
    {
        using var folder = new SaveFolder();
        string path = folder["slot.kb3"];
        // What another process holding the lock looks like from here.
        using var other = new FileStream(path + ".lock", FileMode.Create, FileAccess.ReadWrite, FileShare.None);

        // The open handle above shares nothing, so the lock cannot be taken and Hold must give up
        // after about 100 milliseconds.
        var failure = Assert.Throws<Kb3Exception>(() => Kb3FileLock.Hold(path, TimeSpan.FromMilliseconds(100)));

        Assert.Contains($"\"{path}\"", failure.Message);
        Assert.Contains("another writer", failure.Message);
    }

    /// <summary>A child that stalls fails the test instead of hanging it.</summary>
    private static void Finish(Process child)
    {
        if (child.WaitForExit(TimeSpan.FromMinutes(2))) return;
        // The stalled child is ended before the test fails, so it does not go on writing into a
        // folder that is being cleaned up.
        child.Kill();
        child.WaitForExit();
        Assert.Fail("a writing process did not finish");
    }
}
