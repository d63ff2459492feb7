/*
 * Checks scene switching and stored preferences through graphs that react to what an action left
 * behind. For LoadScene, the global loadSlot is the memory between scenes: the first run finds 0,
 * sets it to 2 and loads, and the next scene's graph or global shows whether the 2 survived. For
 * preferences, one state stores a value and the next reads it into another variable, and the file
 * on disk is inspected as well.
 */
using Flowbox;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>LoadScene (between frames, globals kept) and the PlayerPrefs actions.</summary>
public sealed class SceneAndPrefsActionTests : IDisposable
{
    private readonly GraphScene scene = new();

    public void Dispose() => scene.Dispose();

    // A fresh start (loadSlot 0) asks for slot 2 and loads; a start with a slot goes to "Restored".
    private static string Start(string loadScene) => $$"""
        globals:
          - {name: loadSlot, type: int, value: 0}
        objects:
          - name: Game
            components:
              - type: StateMachine
                name: Game
                start: Begin
                states:
                  - {name: Begin, actions: [{type: IntCompare, integer1: {global: loadSlot}, integer2: 0, equal: FRESH, greaterThan: SLOT}], transitions: {FRESH: Fresh, SLOT: Restored} }
                  - {name: Fresh, actions: [{type: SetInt, variable: {global: loadSlot}, value: 2}, {{loadScene}}]}
                  - {name: Restored}
        """;

    /// <summary>
    /// Declares loadSlot itself with 0, so the value after the switch tells the cases apart: 2 is
    /// the kept global, 0 is this scene's own.
    /// </summary>
    private const string Other = """
        globals:
          - {name: loadSlot, type: int, value: 0}
        objects:
          - {name: Elsewhere}
        """;

    /// <summary>
    /// With "scene: ''" or no field the running scene is loaded again: its graph now finds loadSlot
    /// 2, which is greater than 0, so SLOT leads to "Restored". A missing file leaves the old scene
    /// running in "Fresh", with loadSlot already set to 2.
    /// </summary>
    public static TheoryData<string, string, string, int> Loads => new()
    {
        // LoadScene's fields, the scene running after, the Game graph's state in it ("" without one), loadSlot
        { "scene: ''", "start", "Restored", 2 },
        { "", "start", "Restored", 2 },
        { "scene: other.yaml", "other", "", 2 },
        { "scene: other.yaml, keepGlobals: false", "other", "", 0 },
        { "scene: missing.yaml", "start", "Fresh", 2 },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void LoadScene_switches_after_the_frame_and_keeps_the_globals(string fields, string running, string state, int loadSlot)
    {
        scene.Write("other.yaml", Other);
        // Without fields the action is written bare, which avoids a dangling comma. The returned
        // scene is kept to compare with later.
        Scene first = scene.Load(Start(fields.Length == 0 ? "{type: LoadScene}" : $"{{type: LoadScene, {fields}}}"), "start.yaml");

        scene.Step();
        // Compared by reference, because a reloaded start.yaml has the same name as the scene it
        // replaces.
        bool switchedAfterTheFrame = !ReferenceEquals(scene.engine.ActiveScene, first);
        // The new scene needs frames of its own for its graph to start and leave "Begin".
        scene.Step(2);

        Assert.Equal(!fields.Contains("missing"), switchedAfterTheFrame);
        Assert.Equal(running, scene.engine.ActiveScene.name);
        // other.yaml has no "Game" object, so the lookup gives null and the state becomes "".
        Assert.Equal(state, GameObject.Find("Game")?.GetComponent<StateMachine>()!.graph.activeStateName ?? "");
        Assert.Equal(loadSlot, GlobalVariables.variables.GetFsmInt("loadSlot")!.value);
        Assert.Equal(fields.Contains("missing") ? 1 : 0, GraphScene.Logged(LogLevel.Error).Count(e => e.StartsWith("LoadScene: ", StringComparison.Ordinal) && e.Contains("missing.yaml")));
    }

    public static TheoryData<string, string, string> Preferences => new()
    {
        // variable type, the value stored, the value read back into a variable of that type
        { "int", "3", "3" },
        { "float", "0.25", "0.25" },
        { "string", "Robo", "Robo" },
        { "bool", "true", "True" },
    };

    [Theory]
    [MemberData(nameof(Preferences))]
    public void A_stored_preference_is_saved_at_once_and_reads_back(string type, string stored, string read)
    {
        // The second read uses a key that is not stored, to show that "given" then keeps its
        // value.
        scene.Load($$"""
            objects:
              - name: Settings
                components:
                  - type: StateMachine
                    name: Settings
                    variables: [{name: given, type: {{type}}, value: {{stored}}}, {name: back, type: {{type}}}]
                    start: Store
                    states:
                      - {name: Store, actions: [{type: SetPlayerPrefs, key: setting, value: {var: given} }], transitions: {FINISHED: Read} }
                      - {name: Read, actions: [{type: GetPlayerPrefs, key: setting, value: {var: back} }, {type: GetPlayerPrefs, key: never, value: {var: given} }] }
            """);

        scene.Step(3);

        var variables = scene.Find("Settings").GetComponent<StateMachine>()!.graph.variables;
        // The invariant culture keeps the point in 0.25 on a machine with a decimal comma. A bool
        // prints as "True", hence the capital in the table.
        Assert.Equal(read, Convert.ToString(variables.Find("back")!.rawValue, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(read, Convert.ToString(variables.Find("given")!.rawValue, System.Globalization.CultureInfo.InvariantCulture));
        // Nothing in the test asks for a save, so finding the key in the file shows that
        // SetPlayerPrefs wrote it out.
        Assert.Contains("setting", File.ReadAllText(Path.Combine(Application.persistentDataPath, PlayerPrefs.FileName)));
    }
}
