/*
 * Drives the saves scene frame by frame inside the test process and checks what its graph writes,
 * sends and logs. The constructor points the assets and data variables at the repository and a
 * fresh folder, loads the scene and steps it until the graph is in Walking. A test then presses
 * keys, steps until Walking returns, and reads the result from the data folder, the loopback
 * server or the log. The variables and the log are process-wide, so the order of setup matters and
 * Dispose puts the variables back.
 */
using DuskGlow.Tests.Save.Cloud;
using Flowbox;
using Kb3Actions;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Game.Tests;

/// <summary>
/// The saves scene in this process on the recording backend, its frames stepped while a request is out: E exports a
/// spreadsheet row, U synchronises the save file with a cloud server on a loopback port.
/// </summary>
public sealed class SavesSceneSheetAndCloudTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the values from before
    /// it overwrites the variables; null means unset, and writing null back removes the variable.
    /// </summary>
    private readonly string? _previousAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
    private readonly string? _previousData = Environment.GetEnvironmentVariable(Application.DataEnvironmentVariable);
    private readonly string _data = Directory.CreateTempSubdirectory("duskglow-saves-scene-").FullName;
    private readonly RecordingBackend _backend = new();
    private readonly Engine _engine;
    private readonly Graph _graph;

    public SavesSceneSheetAndCloudTests()
    {
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, RepoPaths.assets);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, _data);
        DemoGame.Host().RegisterAll();
        Scene scene = SceneLoader.Load(Path.Combine(RepoPaths.assets, "scenes", "saves.yaml"));
        _engine = Engine.Create(_backend, new EngineOptions { FixedFrameDelta = 0.02f });
        // The log is static, so it is emptied before the scene loads; Logged then returns entries
        // of this run.
        Debug.Clear();
        _engine.LoadScene(scene);
        _engine.Step();
        _graph = GraphRegistry.Find("Player Saves")!;
        StepUntil("Walking");
    }

    public void Dispose()
    {
        // The engine goes first, while the data variable still names the temporary folder, so a
        // file written at shutdown would land there and be deleted below.
        _engine.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, _previousAssets);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, _previousData);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// One frame down, then one frame up, so that pressing a key twice counts as two presses, as
    /// the two C presses of the export test need.
    /// </summary>
    private void Press(KeyCode key)
    {
        _backend.SetKey(key, true);
        _engine.Step();
        _backend.SetKey(key, false);
        _engine.Step();
    }

    /// <summary>Steps frames until the graph is in <paramref name="state"/>; an answer from another thread may take a few.</summary>
    private void StepUntil(string state)
    {
        // The state is checked before stepping, so a graph already there is not stepped at all.
        // The short sleep gives the thread that answers time to run between frames.
        for (var limit = DateTime.UtcNow.AddSeconds(20); _graph.activeStateName != state; Thread.Sleep(2))
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException($"the graph stayed in {_graph.activeStateName}, not {state}");
            _engine.Step();
        }
    }

    private Kb3CloudSync SyncAction() => (Kb3CloudSync)_graph.states.Single(s => s.name == "Syncing").actions[0];

    /// <summary>
    /// Cuts each message after its first "] ", so "[x] done" becomes "done"; the messages are
    /// expected to carry such a prefix.
    /// </summary>
    private static List<string> Logged(LogLevel level) =>
        Debug.Entries.Where(e => e.Level == level).Select(e => e.Message[(e.Message.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToList();

    [Fact]
    public void Each_export_adds_a_row_of_launches_and_coins_to_the_spreadsheet()
    {
        Press(KeyCode.E);
        StepUntil("Walking");
        Press(KeyCode.C);
        Press(KeyCode.C);
        Press(KeyCode.E);
        StepUntil("Walking");

        // Both rows belong to launch 1: the first has no coins yet, the second follows two C
        // presses.
        Assert.Equal("1,0\n1,2", File.ReadAllText(Path.Combine(_data, "Progress.csv")));
        Assert.Empty(Logged(LogLevel.Error));
    }

    [Fact]
    public void Sync_uploads_the_save_file_to_the_server_and_goes_back_to_walking()
    {
        using var server = new LoopbackCloud();
        SyncAction().url = new FsmString(server.url);
        _graph.variables.GetFsmString("cloudKey")!.value = "the-key";
        // Saving first creates the SaveFile.kb3 that the sync uploads.
        Press(KeyCode.S);
        StepUntil("Walking");

        Press(KeyCode.U);
        StepUntil("Walking");

        Assert.Contains("Synchronised SaveFile.kb3 with the cloud.", Logged(LogLevel.Info));
        SentForm[] forms = server.Forms();
        // The first request asks for the server's copy; the second carries the local file's text.
        Assert.Equal(("SaveFile.kb3", "the-key"), (forms[0]["getFile"], forms[0]["apiKey"]));
        Assert.Equal(File.ReadAllText(Path.Combine(_data, "SaveFile.kb3")), forms[1]["data"]);
    }

    [Fact]
    public void Sync_without_a_server_logs_the_failure_and_goes_back_to_walking()
    {
        SyncAction().url = new FsmString("http://127.0.0.1:1/Kb3Cloud.php");

        Press(KeyCode.U);
        StepUntil("Walking");

        Assert.StartsWith("Error: Connection refused", Assert.Single(Logged(LogLevel.Error)));
        Assert.Equal(1, SyncAction().errorCode.value);
    }
}
