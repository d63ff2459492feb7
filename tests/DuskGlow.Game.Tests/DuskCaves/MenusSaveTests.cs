/*
 * Drives the pause menu and the broadcast events through MenusRun, then checks the globals, the
 * collections, the robot and the files in the data folder. Loading happens in two stages: the
 * scene is built anew with its starting values, and the slot is applied some frames later, so
 * tests step or wait before they read restored state. Several tests change the state after saving,
 * so that a value left over from before cannot pass for a restored one.
 */
using System.Text;
using DuskGlow.Game.DuskCaves.Menus;
using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>Dusk Caves' save slots through the pause menu: what a slot brings back, how it lies on disk, its backup, being caught.</summary>
public sealed class MenusSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts with an empty data
    /// folder and its own engine.
    /// </summary>
    private readonly MenusRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A run with a gem taken, the robot moved, an item and a secret.</summary>
    private void PlaySome(int gems, Vector3 position)
    {
        // G sends the gem's graph through Taking, which adds /Gem to the done list and 1 to gems.
        // The count is then overwritten, so gems need not match the number of entries in done.
        _run.Press(KeyCode.G);
        SharedGlobals.gems.value = gems;
        SharedGlobals.runTime.value = 42.5f;
        _run.robot.position = position;
        _run.List("inventory").arrayList.Add("Lantern");
        _run.secrets.hashTable["Moss Room"] = 31.25f;
    }

    [Fact]
    public void A_loaded_slot_brings_back_the_gems_time_position_collections_and_done_objects()
    {
        PlaySome(3, new Vector3(5f, 1.5f, 0f));
        _run.menu.Run("SAVE 2");
        _run.menu.Run("LOAD 2"); // the scene loads anew: the gem waits again, the counters start at 0 ...
        Assert.Equal(0, SharedGlobals.gems.value);

        _run.Step(2); // ... and the slot applies once the new scene's graphs run

        // The count stays 3 although the gem ends in Done: RESTORE DONE leads straight there, past
        // Taking and its IntAdd.
        Assert.Equal((3, 42.5f, 2), (SharedGlobals.gems.value, SharedGlobals.runTime.value, SharedGlobals.loadSlot.value));
        Assert.Equal(new Vector3(5f, 1.5f, 0f), _run.robot.position);
        Assert.Equal(["/Gem"], _run.List("done").arrayList);
        Assert.Equal(["Lantern"], _run.List("inventory").arrayList);
        Assert.Equal(31.25f, _run.secrets.hashTable["Moss Room"]);
        Assert.Equal("Done", _run.gemGraph.activeStateName);
        Assert.True(SharedGlobals.playing.value);
    }

    [Fact]
    public void A_slot_on_disk_is_gzip_inside_aes_and_shows_no_plain_text()
    {
        PlaySome(3, Vector3.zero);
        _run.menu.Run("SAVE 1");

        byte[] stored = File.ReadAllBytes(Path.Combine(_run.dataFolder, "dusk-caves-slot1.kb3"));
        string asText = Encoding.UTF8.GetString(stored);
        Assert.DoesNotContain("gems", asText);
        Assert.DoesNotContain("Lantern", asText);
        // With compression off in these settings, LoadRawBytes undoes only the encryption and
        // hands back the bytes that are still compressed.
        Kb3Settings decryptOnly = SlotStore.Settings(1);
        decryptOnly.compressionType = Kb3.CompressionType.None;
        byte[] inside = Kb3.LoadRawBytes(decryptOnly);
        Assert.Equal(new byte[] { 0x1f, 0x8b }, inside[..2]); // the gzip header, under the encryption
        Assert.NotEqual("qmvtzkre", SlotStore.Settings(1).encryptionPassword);
    }

    /// <summary>
    /// With two saves, the first holds 1 gem and the second 2, so a slot restored from its backup
    /// reads 1 gem. With one save there is no earlier file to fall back on, and the line reads
    /// empty.
    /// </summary>
    public static TheoryData<int, string, string> Damages => new()
    {
        // saves before the damage, the message, how the slot's line reads then
        { 2, "Slot 1 was damaged: restored it from its backup (saved ", ", 1 gem" },
        { 1, "Slot 1 is damaged and has no backup that reads; it cannot be loaded.\nThe damaged file is kept as dusk-caves-slot1.kb3.damaged.", "  -  empty" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_slot_comes_back_from_its_backup_and_the_menu_says_what_happened(int saves, string message, string line)
    {
        PlaySome(1, Vector3.zero);
        for (int i = 0; i < saves; i++)
        {
            _run.menu.Run("SAVE 1"); // from the second save on, the one before is the backup
            SharedGlobals.gems.value++;
        }
        File.WriteAllText(Path.Combine(_run.dataFolder, "dusk-caves-slot1.kb3"), "half a file");

        // Opening the pause page is enough to bring up the damage; no load is asked for.
        _run.Press(KeyCode.Escape);

        Assert.True(_run.menu.isOpen);
        // Only the start is compared, because the restored message goes on with the time of the
        // save.
        Assert.StartsWith(message, _run.menu.shownMessage);
        Assert.EndsWith(line, _run.menu.pausePage!.Label("LOAD 1"));
        Assert.Equal("half a file", File.ReadAllText(Path.Combine(_run.dataFolder, "dusk-caves-slot1.kb3.damaged"))); // nothing is lost
        Assert.Empty(MenusRun.Logged(LogLevel.Error));
    }

    [Fact]
    public void Caught_by_the_drone_shows_the_message_then_goes_back_to_the_checkpoint()
    {
        _run.robot.position = new Vector3(-3f, 0f, 0f);
        Graph.BroadcastEvent("CHECKPOINT");
        // Moved away after the checkpoint, so that only applying it can bring the robot back to x
        // = -3.
        _run.robot.position = new Vector3(20f, 4f, 0f);

        Graph.BroadcastEvent("ROBOT CAUGHT");
        _run.Step();
        Assert.Equal("Caught by the drone!", _run.menu.shownMessage);
        Assert.False(SharedGlobals.playing.value);

        // Both conditions matter: loadSlot names the slot to load, while appliedSlot tells that
        // its contents have reached the new scene. Position and message are read only after that.
        _run.StepUntil(() => SharedGlobals.loadSlot.value == SlotStore.Checkpoint && _run.saves.appliedSlot == SlotStore.Checkpoint, "the checkpoint to apply");
        Assert.Equal(new Vector3(-3f, 0f, 0f), _run.robot.position);
        Assert.Equal("", _run.menu.shownMessage);
        Assert.True(SharedGlobals.playing.value);
    }

    [Fact]
    public void Caught_without_a_checkpoint_starts_the_run_over()
    {
        // A count other than 0 makes the reload visible: the wait below ends when the new scene
        // has set gems back to 0.
        SharedGlobals.gems.value = 4;
        _run.robot.position = new Vector3(20f, 4f, 0f);

        Graph.BroadcastEvent("ROBOT CAUGHT");
        _run.StepUntil(() => SharedGlobals.gems.value == 0, "the scene to start over");

        Assert.Equal(new Vector3(-3f, 0f, 0f), _run.robot.position); // where the scene file puts it
        Assert.Equal((0, 0), (SharedGlobals.loadSlot.value, _run.saves.appliedSlot));
        Assert.Empty(MenusRun.Logged(LogLevel.Error));
    }

    [Fact]
    public void Pause_stops_time_and_the_run_and_resume_gives_them_back()
    {
        var events = new List<string>();
        // The event is static and outlives this run, so the finally must take the handler off
        // again or it would go on recording during later tests.
        Graph.eventReceived += Record;
        try
        {
            _run.Press(KeyCode.Escape);
            Assert.Equal((true, false, 0f), (SharedGlobals.paused.value, SharedGlobals.playing.value, Time.timeScale));
            // Hold is used instead of Press because Press steps twice, and the checks below need
            // the very frame in which the button goes down. In that frame Jump is down but playing
            // is still false; it turns true by the next one.
            _run.Hold(KeyCode.JoystickButton0, true); // pad A: Submit on Resume, which has the focus; also Jump
            _run.Step();
            Assert.True(Input.GetButtonDown("Jump"));
            Assert.False(SharedGlobals.playing.value); // so the robot does not jump on the press that resumed
            _run.Hold(KeyCode.JoystickButton0, false);
            _run.Step();

            Assert.Equal((false, true, 1f), (SharedGlobals.paused.value, SharedGlobals.playing.value, Time.timeScale));
            Assert.False(_run.menu.isOpen);
            // The handler gets an event together with the graph that received it, so one broadcast
            // can be recorded several times. Distinct reduces these to one entry per name, in
            // order of first arrival.
            Assert.Equal(["GAME PAUSE", "GAME RESUME"], events.Distinct());
        }
        finally
        {
            Graph.eventReceived -= Record;
        }

        void Record(Graph graph, FsmEvent e)
        {
            if (e.name.StartsWith("GAME ", StringComparison.Ordinal)) events.Add(e.name);
        }
    }

    [Fact]
    public void The_title_screens_continue_loads_the_newest_slot_or_says_there_is_none()
    {
        SharedGlobals.playing.value = false; // on the title
        Graph.BroadcastEvent("MENU CONTINUE");
        Assert.Equal("No saved game yet", _run.menu.shownMessage);

        PlaySome(1, new Vector3(1f, 0f, 0f));
        _run.menu.Run("SAVE 3");
        SharedGlobals.gems.value = 2;
        _run.robot.position = new Vector3(2f, 0f, 0f);
        // Slot 3 holds 1 gem at x = 1 and slot 1 holds 2 gems at x = 2. Slot 1 is newer despite
        // its lower number, so choosing the highest number would fail the checks below.
        _run.menu.Run("SAVE 1"); // saved last
        Graph.BroadcastEvent("MENU CONTINUE");
        _run.Step(2);

        Assert.Equal((1, 2), (_run.saves.appliedSlot, SharedGlobals.gems.value));
        Assert.Equal(new Vector3(2f, 0f, 0f), _run.robot.position);
    }

    [Fact]
    public void The_title_screens_settings_open_over_the_title_and_back_closes_them()
    {
        SharedGlobals.playing.value = false;
        Graph.BroadcastEvent("MENU SETTINGS");
        Assert.True(_run.menu.settingsPage!.gameObject.activeSelf);
        Assert.True(SharedGlobals.paused.value); // a menu is open over the title

        _run.Press(KeyCode.Escape);

        Assert.False(_run.menu.isOpen);
        // Unlike resuming from a pause in play, closing here must leave playing false, as it was
        // before the page opened, while paused and the time scale return to normal.
        Assert.Equal((false, false, 1f), (SharedGlobals.playing.value, SharedGlobals.paused.value, Time.timeScale)); // still on the title
    }
}
