/*
 * Checks that GetTiledProperty reads custom properties of a real map file into graph variables and
 * reports success or failure by event. Cave loads the map onto a scene object, Reading wires up
 * one action with its target variable, and the test then steps the harness and looks at the event
 * and the variable. The Found rows must convert to the variable's type; the Missing rows must
 * leave the variable as it was.
 */
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Tests.Actions.Tilemaps;

/// <summary>The shipped torch cave's custom properties read into graph variables.</summary>
public sealed class GetTiledPropertyTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose()
    {
        _h.Dispose();
        // The image cache is static and would outlive the harness, so it is emptied after each
        // test case.
        TiledMapReader.ClearImageCache();
    }

    private static GameObject Cave()
    {
        var go = new GameObject("Cave");
        string file = Path.Combine(Application.assetsPath, "Resources", "Maps", "torchcave.tmx");
        go.AddComponent<Quillgrid>().Apply(TiledMapReader.Read(file));
        return go;
    }

    /// <summary>
    /// Sets the action up but does not step, so the caller has to do that before asserting. The
    /// name matters for layers and objects and the cell for tiles; other rows pass an empty name or
    /// 0, 0.
    /// </summary>
    private (GetTiledProperty action, NamedVariable into) Reading(GameObject holder, TiledPropertySource source, string name, int x, int y, string property, NamedVariable variable)
    {
        var action = ActionHarness.New<GetTiledProperty>();
        action.source = source;
        action.name = name;
        action.cellX = x;
        action.cellY = y;
        action.property = property;
        action.foundEvent = FsmEvent.GetFsmEvent("FOUND");
        action.missingEvent = FsmEvent.GetFsmEvent("MISSING");
        StateMachine machine = _h.Run(holder, "Props", action);
        NamedVariable into = machine.graph.variables.Add("into", variable);
        // The variable has to live in the graph that Run returns, so the result is bound after Run
        // and before the first step.
        action.result = new FsmVar(into);
        return (action, into);
    }

    /// <summary>
    /// The type of the passed variable decides what the property is read as. Cell rows count from
    /// the bottom, so the torch's row 9 of 22 becomes 22 - 1 - 9 = 12.
    /// </summary>
    public static TheoryData<TiledPropertySource, string, int, int, string, NamedVariable, object> Found => new()
    {
        { TiledPropertySource.Map, "", 0, 0, "title", new FsmString(""), "The torch cave" },
        { TiledPropertySource.Map, "", 0, 0, "darkness", new FsmFloat(0f), 0.12f },
        { TiledPropertySource.Layer, "Walls", 0, 0, "solid", new FsmBool(false), true },
        { TiledPropertySource.Object, "Crystal glow", 0, 0, "color", new FsmColor(Color.black), new Color(0x7f / 255f, 0xd4 / 255f, 1f, 1f) },
        // Tiled's cell (29, 8) of 22 rows is the crystal, row 22 − 1 − 8 = 13 counted from the bottom.
        { TiledPropertySource.Tile, "", 29, 13, "glows", new FsmBool(false), true },
        // The torch at Tiled's (2, 9): its animation's first tile carries the light's colour.
        { TiledPropertySource.Tile, "", 2, 12, "light", new FsmColor(Color.black), new Color(1f, 0x9e / 255f, 0x4f / 255f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Found))]
    public void A_property_of_the_map_a_layer_an_object_or_a_tile_lands_in_the_variable(
        TiledPropertySource source, string name, int x, int y, string property, NamedVariable variable, object expected)
    {
        (_, NamedVariable into) = Reading(Cave(), source, name, x, y, property, variable);
        _h.Step();
        Assert.Equal(new[] { "FOUND" }, _h.EventNames());
        // Colours are compared in printed form, so they match as finely as ToString prints them;
        // other values must be equal outright.
        if (expected is Color colour) Assert.Equal(colour.ToString(), ((Color)into.rawValue!).ToString());
        else Assert.Equal(expected, into.rawValue);
    }

    /// <summary>
    /// The starting values "kept" and 7 are there to show a write that should not happen. In the
    /// last row the property exists, but its text does not fit an int.
    /// </summary>
    public static TheoryData<TiledPropertySource, string, int, int, string, NamedVariable> Missing => new()
    {
        { TiledPropertySource.Map, "", 0, 0, "no such property", new FsmString("kept") },
        { TiledPropertySource.Layer, "No such layer", 0, 0, "solid", new FsmString("kept") },
        { TiledPropertySource.Object, "No such object", 0, 0, "color", new FsmString("kept") },
        // A floor cell: its tile has no properties; and a cell outside the map.
        { TiledPropertySource.Tile, "", 5, 5, "glows", new FsmString("kept") },
        { TiledPropertySource.Tile, "", 99, -1, "glows", new FsmString("kept") },
        // A string that an int variable cannot hold.
        { TiledPropertySource.Map, "", 0, 0, "title", new FsmInt(7) },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_property_or_holder_or_a_value_the_variable_cannot_hold_sends_the_missing_event(
        TiledPropertySource source, string name, int x, int y, string property, NamedVariable variable)
    {
        object? before = variable.rawValue;
        (_, NamedVariable into) = Reading(Cave(), source, name, x, y, property, variable);
        _h.Step();
        Assert.Equal(new[] { "MISSING" }, _h.EventNames());
        Assert.Equal(before, into.rawValue);
    }

    /// <summary>
    /// Without a map component the action must answer with the same event as for an unknown
    /// property, not with an exception.
    /// </summary>
    [Fact]
    public void An_object_without_a_loaded_map_sends_the_missing_event()
    {
        Reading(new GameObject("No map"), TiledPropertySource.Map, "", 0, 0, "title", new FsmString(""));
        _h.Step();
        Assert.Equal(new[] { "MISSING" }, _h.EventNames());
    }
}
