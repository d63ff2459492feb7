/*
 * Saves and restores a small scene through the auto-save actions and checks that marked objects
 * get their values back. LoadScene builds the scene from text and returns the graph of its Saver
 * object, which the events SAVE and LOAD take into the states that save and load. SetUpAndSave
 * gives the chest and its lid known values and saves them; the scene is then either changed or
 * loaded again in a new harness before LOAD is sent. The save folder lives as long as the test, so
 * a second run finds what the first one saved.
 */
using DuskGlow.Save;
using Flowbox;
using Kb3Actions;
using Vantor.Scenes;

namespace DuskGlow.Tests.Actions.Save;

/// <summary>A game behaviour whose fields the scene auto-save keeps.</summary>
public sealed class ChestState : Behaviour
{
    /// <summary>
    /// The scene starts this at 5, the save holds 12 and MoveEverything sets 0, so the value found
    /// later tells where it came from.
    /// </summary>
    public int coins;
    public string label = "";
}

public sealed class AutoSaveRestoreTests : IDisposable
{
    private readonly SaveDataFolder _data = new();
    /// <summary>
    /// Not readonly, since two tests end the harness and make another to stand for the next run of
    /// the game, while _data stays.
    /// </summary>
    private ActionHarness _h = new();

    public AutoSaveRestoreTests()
    {
        // The scene text names its components and actions by type, so these have to be registered
        // before LoadScene reads it.
        SaveActionsModule.Register();
        ComponentRegistry.Register<ChestState>("ChestState");
    }

    public void Dispose()
    {
        _h.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Loading can be reached from Idle as well as from Saving, so a new run can load without
    /// saving first. Chest carries the auto-save marker and its child Lid does not, yet Lid is
    /// expected to be restored with it. Rock has no marker and serves as the object that must stay
    /// as it is.
    /// </summary>
    private const string SceneText = """
        objects:
          - name: Saver
            components:
              - type: StateMachine
                name: Saves
                start: Idle
                states:
                  - name: Idle
                    transitions: {SAVE: Saving, LOAD: Loading}
                  - name: Saving
                    actions: [{type: Kb3AutoSaveSave}]
                    transitions: {LOAD: Loading}
                  - name: Loading
                    actions: [{type: Kb3AutoSaveLoad}]
          - name: Keeba 3 Manager
            components:
              - type: Kb3AutoSaveManager
          - name: Chest
            position: [1, 2, 0]
            components:
              - type: Kb3AutoSave
              - {type: ChestState, coins: 5}
            children:
              - name: Lid
                position: [0, 1, 0]
          - name: Rock
            position: [7, 7, 0]
        """;

    private Graph LoadScene()
    {
        _h.engine.LoadScene(SceneLoader.LoadFromText(SceneText, "chests.yaml"));
        _h.Step();
        return GameObject.Find("Saver")!.GetComponent<StateMachine>()!.graph;
    }

    /// <summary>
    /// The event only changes the state. The step after it gives the entered state a frame to do
    /// its work before the caller checks the result.
    /// </summary>
    private void Send(Graph graph, string name)
    {
        graph.Event(name);
        _h.Step();
    }

    /// <summary>
    /// Every value set here differs from both the scene's and the saved one. Scale and label are
    /// left alone; the test of the next run covers them, because there the scene starts them
    /// afresh.
    /// </summary>
    private static void MoveEverything()
    {
        GameObject.Find("Chest")!.transform.localPosition = new Vector3(-4, 0, 0);
        GameObject.Find("Chest")!.GetComponent<ChestState>()!.coins = 0;
        GameObject.Find("Lid")!.transform.localPosition = new Vector3(0, 9, 0);
        GameObject.Find("Rock")!.transform.localPosition = new Vector3(8, 8, 0);
    }

    private static void AssertRestored(GameObject chest)
    {
        Assert.Equal(new Vector3(3, 4, 0), chest.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 1), chest.transform.localScale);
        Assert.Equal((12, "gold"), (chest.GetComponent<ChestState>()!.coins, chest.GetComponent<ChestState>()!.label));
        Assert.Equal(new Vector3(0, 3, 0), chest.transform.GetChild(0).localPosition);
        // A second child would mean that the load made a new lid instead of writing into the
        // existing one.
        Assert.Equal(1, chest.transform.childCount);
    }

    /// <summary>
    /// Static, so it cannot call Send, which needs the current harness, and takes it as a parameter
    /// instead. It returns the chest so that a test can check that the same object is still there
    /// after loading.
    /// </summary>
    private static GameObject SetUpAndSave(Graph graph, Action<Graph, string> send)
    {
        var chest = GameObject.Find("Chest")!;
        chest.transform.localPosition = new Vector3(3, 4, 0);
        chest.transform.localScale = new Vector3(2, 2, 1);
        chest.GetComponent<ChestState>()!.coins = 12;
        chest.GetComponent<ChestState>()!.label = "gold";
        GameObject.Find("Lid")!.transform.localPosition = new Vector3(0, 3, 0);
        send(graph, "SAVE");
        return chest;
    }

    [Fact]
    public void A_marked_object_changed_after_an_auto_save_gets_its_saved_values_back_on_auto_load_and_an_unmarked_one_is_untouched()
    {
        var graph = LoadScene();
        var chest = SetUpAndSave(graph, Send);
        // Counted before the load and compared after it, so that an object made by the load is
        // noticed wherever it is placed.
        int objects = EngineObject.FindObjectsOfType<Transform>(true).Length;
        MoveEverything();

        Send(graph, "LOAD");

        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
        Assert.Same(chest, GameObject.Find("Chest"));
        AssertRestored(chest);
        // Rock stays where MoveEverything put it, neither at its saved time position nor at its
        // place in the scene.
        Assert.Equal(new Vector3(8, 8, 0), GameObject.Find("Rock")!.transform.localPosition);
        Assert.Equal(objects, EngineObject.FindObjectsOfType<Transform>(true).Length);
    }

    [Fact]
    public void In_the_next_run_of_the_same_scene_auto_load_writes_into_the_scenes_own_objects_and_makes_none()
    {
        SetUpAndSave(LoadScene(), Send);
        // Ends the first run only after the save is done. The new harness then loads the same
        // scene text with new objects.
        _h.Dispose();

        _h = new ActionHarness();
        var graph = LoadScene();
        var chest = GameObject.Find("Chest")!;
        int objects = EngineObject.FindObjectsOfType<Transform>(true).Length;
        // The chest stands at its place from the scene before LOAD is sent, so the values found
        // afterwards can only come from the saved data.
        Assert.Equal(new Vector3(1, 2, 0), chest.transform.localPosition);

        Send(graph, "LOAD");

        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
        Assert.Same(chest, GameObject.Find("Chest"));
        AssertRestored(chest);
        Assert.Equal(new Vector3(7, 7, 0), GameObject.Find("Rock")!.transform.localPosition);
        Assert.Equal(objects, EngineObject.FindObjectsOfType<Transform>(true).Length);
    }

    [Fact]
    public void A_scene_object_has_the_same_reference_id_in_every_run_and_an_object_made_at_run_time_keeps_its_instance_id()
    {
        LoadScene();
        // The ids are kept as plain numbers because the objects themselves do not outlive the
        // harness. Both the object and its marker component are compared with the next run.
        long chest = Kb3References.IdOf(GameObject.Find("Chest")!);
        long marker = Kb3References.IdOf(GameObject.Find("Chest")!.GetComponent<Kb3AutoSave>()!);
        var made = new GameObject("Made");
        Assert.Equal(made.GetInstanceID(), Kb3References.IdOf(made));
        _h.Dispose();

        _h = new ActionHarness();
        LoadScene();
        Assert.Equal(chest, Kb3References.IdOf(GameObject.Find("Chest")!));
        Assert.Equal(marker, Kb3References.IdOf(GameObject.Find("Chest")!.GetComponent<Kb3AutoSave>()!));
        // Without this check, an id that is the same for every object would pass as well.
        Assert.NotEqual(chest, Kb3References.IdOf(GameObject.Find("Rock")!));
    }
}
