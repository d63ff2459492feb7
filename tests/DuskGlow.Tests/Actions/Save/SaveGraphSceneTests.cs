/*
 * Exercises save actions as part of a loaded scene: YAML text is parsed into a state machine, the
 * engine is stepped, and the active state, variables and error log are checked. LoadGraph wraps
 * the states a test supplies in a fixed "Saver" object and returns its graph. The first tests
 * follow errors through transitions; the later ones cover the auto-save actions, which depend on a
 * manager object in the same scene and stay in their state instead of finishing.
 */
using DuskGlow.Save;
using Flowbox;
using Kb3Actions;
using Vantor.Scenes;

namespace DuskGlow.Tests.Actions.Save;

public sealed class SaveGraphSceneTests : IDisposable
{
    private readonly SaveDataFolder _data = new();
    private readonly ActionHarness _h = new();

    public SaveGraphSceneTests() => SaveActionsModule.Register();

    /// <summary>
    /// The harness, which holds the loaded scene, is disposed before the folder its actions write
    /// to.
    /// </summary>
    public void Dispose()
    {
        _h.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The caller's states must include one named Run, the start state, and may use Failed and Done
    /// as targets. Inserted text is not re-indented: states must keep ten leading spaces after
    /// their raw string is trimmed, and extra objects two, to line up with the surrounding lists.
    /// </summary>
    private Graph LoadGraph(string states, string extraObjects = "")
    {
        // With two dollar signs only double braces interpolate, so single braces remain YAML maps.
        var scene = SceneLoader.LoadFromText($$"""
            objects:
              - name: Saver
                components:
                  - type: StateMachine
                    name: Saves
                    variables:
                      - {name: coins, type: int, value: 5}
                      - {name: problem, type: string, value: ""}
                    start: Run
                    states:
            {{states}}
                      - name: Failed
                      - name: Done
            {{extraObjects}}
            """, "saves.yaml");
        _h.engine.LoadScene(scene);
        return GameObject.Find("Saver")!.GetComponent<StateMachine>()!.graph;
    }

    [Fact]
    public void A_scene_graph_names_save_actions_their_settings_by_enumeration_member_or_number_and_their_error_event()
    {
        var graph = LoadGraph("""
                      - name: Run
                        actions:
                          - type: Load
                            key: coins
                            value: {var: coins}
                            overrideDefaultSettings: true
                            path: Missing.kb3
                            location: 4
                            encryptionType: AES
                            errorEvent: LOAD FAILED
                            errorMessage: {var: problem}
                        transitions: {LOAD FAILED: Failed, FINISHED: Done}
            """);
        // The supplied states are inserted ahead of Failed and Done, so index 0 is Run.
        var load = (Load)graph.states[0].actions[0];
        var settings = load.GetSettings();
        // Checked before any step, so it covers parsing alone: the number 4 arrives as
        // Location.Cache and the name AES as its member.
        Assert.Equal(("Missing.kb3", Kb3.Location.Cache, Kb3.EncryptionType.AES), (settings.path, settings.location, settings.encryptionType));

        _h.Step();

        // The store reports its failure through the event, so the state leaves by it rather than by FINISHED.
        Assert.Equal("Failed", graph.activeStateName);
        Assert.Contains(nameof(Kb3Exception), graph.variables.GetFsmString("problem")!.value);
    }

    [Fact]
    public void A_failure_without_an_error_event_lets_the_state_finish()
    {
        var graph = LoadGraph("""
                      - name: Run
                        actions:
                          - {type: Load, key: coins}
                        transitions: {FINISHED: Done}
            """);

        _h.Step();

        // The failed load still finishes, so FINISHED leads to Done within the same step and the
        // log carries the error.
        Assert.Equal("Done", graph.activeStateName);
        Assert.Single(ActionHarness.Logged(LogLevel.Error));
    }

    [Theory]
    [InlineData("Kb3AutoSaveSave", "saved")]
    [InlineData("Kb3AutoSaveLoad", "loaded")]
    public void Without_the_manager_object_an_auto_save_action_logs_one_error_naming_it_and_never_finishes(string action, string operation)
    {
        // In the triple closing braces, two end the interpolation and one closes the YAML map,
        // giving for example [{type: Kb3AutoSaveSave}].
        var graph = LoadGraph($$"""
                      - name: Run
                        actions: [{type: {{action}}}]
                        transitions: {FINISHED: Done}
            """);

        // Several steps are taken so that staying in Run means the action does not finish, not
        // that it is one frame late.
        _h.Step(3);

        Assert.Equal("Run", graph.activeStateName);
        var line = Assert.Single(ActionHarness.Logged(LogLevel.Error));
        Assert.Equal($"{action}: no scene object named \"Keeba 3 Manager\" with a Kb3AutoSaveManager was found, so nothing was {operation}.", line);
    }

    [Fact]
    public void The_manager_and_its_markers_are_scene_components_and_the_manager_lists_the_marked_objects()
    {
        LoadGraph("""
                      - name: Run
            """, """
              - name: Keeba 3 Manager
                components:
                  - type: Kb3AutoSaveManager
              - name: Chest
                components:
                  - type: Kb3AutoSave
            """);

        var manager = Kb3AutoSaveManager.Find();
        Assert.NotNull(manager);
        // The manager's settings follow its own file path rather than the SaveFile.kb3 that other
        // actions default to.
        Assert.Equal(("AutoSave.kb3", "AutoSave.kb3"), (manager!.filePath, manager.settings.path));
        // Only Chest carries the marker component, so neither the manager nor Saver may appear.
        Assert.Equal(new[] { "Chest" }, Kb3AutoSave.all.Select(m => m.gameObject.name));
    }

    /// <summary>
    /// Already trimmed to the two-space indent that LoadGraph expects for extra objects.
    /// </summary>
    private const string ManagerObjects = """
          - name: Keeba 3 Manager
            components:
              - type: Kb3AutoSaveManager
          - name: Chest
            components:
              - type: Kb3AutoSave
        """;

    [Fact]
    public void Auto_save_writes_the_marked_objects_under_the_managers_key_in_its_own_file_and_never_finishes()
    {
        var graph = LoadGraph("""
                      - name: Run
                        actions: [{type: Kb3AutoSaveSave}]
                        transitions: {FINISHED: Done}
            """, ManagerObjects);

        _h.Step(2);

        Assert.Equal("Run", graph.activeStateName);
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
        // The entry is looked up through separate settings for AutoSave.kb3, and the absent
        // default file shows the save did not go there.
        Assert.True(Kb3.KeyExists("AutoSave", new Kb3Settings("AutoSave.kb3")));
        Assert.False(File.Exists(_data.File("SaveFile.kb3")));
    }

    [Fact]
    public void Auto_save_with_nothing_marked_deletes_its_key()
    {
        // Seeds the key first; without it the final check would hold even if the action deleted
        // nothing.
        Kb3.Save("AutoSave", 1, new Kb3Settings("AutoSave.kb3"));
        LoadGraph("""
                      - name: Run
                        actions: [{type: Kb3AutoSaveSave}]
            """, """
              - name: Keeba 3 Manager
                components:
                  - type: Kb3AutoSaveManager
            """);

        _h.Step();

        Assert.False(Kb3.KeyExists("AutoSave", new Kb3Settings("AutoSave.kb3")));
    }

    [Fact]
    public void Auto_load_reads_back_what_auto_save_wrote()
    {
        var graph = LoadGraph("""
                      - name: Run
                        actions: [{type: Kb3AutoSaveSave}]
                        transitions: {LOAD: Loading}
                      - name: Loading
                        actions: [{type: Kb3AutoSaveLoad}]
            """, ManagerObjects);
        _h.Step();

        // The saving action never finishes, so the graph must be moved on by an event sent from
        // outside. The step before it lets the save happen, giving the load something to read.
        graph.Event("LOAD");
        _h.Step();

        Assert.Equal("Loading", graph.activeStateName);
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
    }
}
