/*
 * Exercises the list and table proxies: filling from scene text, snapshots, change events, kind
 * lookup and copying contents back to the pre-fill lists. Fixture helpers build the proxies in
 * code, while the first test loads them from YAML and looks them up by reference name. Event tests
 * run graphs through the shared harness, change a proxy, then compare the harness's recorded
 * events and the static Graph.eventData. The assets folder is passed through a process-wide
 * environment variable, so the constructor saves and replaces it before building the harness and
 * Dispose puts it back afterwards.
 */
using DuskGlow.Actions.Collections;
using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Tests.Actions.Collections;

public sealed class ProxyTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body overwrites the
    /// variable. It may be null, and restoring null removes the variable again.
    /// </summary>
    private readonly string? _previousAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
    private readonly ActionHarness _h;

    public ProxyTests()
    {
        // Set ahead of the harness, so that anything reading the variable while the harness is
        // built already gets the test folder.
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, GraphsSceneTests.AssetsFolder());
        _h = new ActionHarness();
    }

    public void Dispose()
    {
        _h.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, _previousAssets);
    }

    [Fact]
    public void Proxies_are_authored_in_scene_files_and_wake_filled_from_the_selected_pre_fill_list()
    {
        // The first proxy carries both an int and a string list, so only preFillType can decide
        // which one is used. The second names /Chest/Key and /Lamp, which are declared further
        // down, so paths have to resolve after the objects exist. It also gives no preFillCount
        // and is still expected to hold both elements.
        _h.engine.LoadScene(SceneLoader.LoadFromText("""
            objects:
              - name: Chest
                components:
                  - type: FlowboxArrayListProxy
                    referenceName: loot
                    preFillType: Int
                    preFillCount: 3
                    preFillIntList: [3, 1, 2]
                    preFillStringList: [ignored]
                  - type: FlowboxArrayListProxy
                    referenceName: things
                    preFillType: GameObject
                    preFillGameObjectList: [/Chest/Key, /Lamp]
                  - type: FlowboxArrayListProxy
                    referenceName: looks
                    preFillType: Texture
                    preFillTextureList: [textures/black]
                  - type: FlowboxHashTableProxy
                    preFillType: String
                    preFillKeyList: [name, kind, name]
                    preFillStringList: [first, box, last]
                  - type: ArrayListTable
                    headerProxy: /Chest
                children:
                  - name: Key
              - name: Lamp
            """, "chest.yaml"));
        var chest = GameObject.Find("Chest")!;

        var loot = CollectionsActions.GetArrayListProxyPointer(chest, "loot", false)!;
        Assert.Equal(new object?[] { 3, 1, 2 }, loot.arrayList);
        // Waking also takes a snapshot, so a revert has something to return to without an earlier
        // TakeSnapShot call.
        Assert.Equal(loot.arrayList, loot.snapShot);
        var things = CollectionsActions.GetArrayListProxyPointer(chest, "things", false)!;
        Assert.Equal(new object?[] { GameObject.Find("/Chest/Key"), GameObject.Find("Lamp") }, things.arrayList);
        Assert.IsAssignableFrom<Texture>(Assert.Single(CollectionsActions.GetArrayListProxyPointer(chest, "looks", false)!.arrayList));
        // A repeated key keeps the last value.
        var table = CollectionsActions.GetHashTableProxyPointer(chest, "", false)!;
        Assert.Equal(new Dictionary<object, object?> { ["name"] = "last", ["kind"] = "box" }, table.hashTable);
        // The path names just the object, which carries three list proxies; the first one
        // declared, loot, is the one expected.
        Assert.Same(loot, chest.GetComponent<ArrayListTable>()!.HeaderProxy);
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_pre_fill_kind_outside_the_known_kinds_adds_nothing()
    {
        var list = CollectionFixture.Add<FlowboxArrayListProxy>(new GameObject("A"), "", p =>
        {
            // Each proxy gets one pre-fill entry, so an empty result comes from the unmatched kind
            // and not from having nothing to copy. The casts try a number on either side of the
            // named kinds.
            p.preFillType = (VariableEnum)15;
            p.preFillIntList.Add(1);
        });
        var table = CollectionFixture.Add<FlowboxHashTableProxy>(new GameObject("B"), "", p =>
        {
            p.preFillType = (VariableEnum)(-1);
            p.preFillKeyList.Add("k");
        });
        Assert.Empty(list.arrayList);
        Assert.Empty(table.hashTable);
    }

    [Fact]
    public void Reverting_brings_back_the_snapshot_and_later_changes_do_not_reach_it()
    {
        var list = CollectionFixture.List(1, 2);
        list.TakeSnapShot();
        list.arrayList.Add(3);
        // The first revert gives [1, 2] again. The 4 is then added to the live list: had the
        // revert handed over the snapshot itself, the second revert would yield [1, 2, 4].
        list.RevertToSnapShot();
        list.arrayList.Add(4);
        list.RevertToSnapShot();
        Assert.Equal(new object?[] { 1, 2 }, list.arrayList);

        var table = CollectionFixture.Table(new GameObject("T"), "", ("a", 1));
        table.TakeSnapShot();
        table.hashTable["a"] = 2;
        table.hashTable["b"] = 3;
        // Both sorts of change must be undone: the overwritten "a" returns to 1 and the new key
        // "b" disappears.
        table.RevertToSnapShot();
        Assert.Equal(new Dictionary<object, object?> { ["a"] = 1 }, table.hashTable);
    }

    [Fact]
    public void Changes_broadcast_their_event_to_every_graph_with_the_value_in_its_event_data_slot()
    {
        var list = CollectionFixture.List();
        list.enableFlowboxEvents = true;
        (list.addEvent, list.setEvent, list.removeEvent) = ("ADDED", "SET", "REMOVED");
        _h.Run(new GameObject("One"), "First");
        _h.Run(new GameObject("Two"), "Second");
        // Both graphs are run and stepped before the first change, since a broadcast reaches only
        // graphs that are running by then.
        _h.Step();

        list.Add(new Vector3(1f, 2f, 3f), "vector3");
        Assert.Equal(new Vector3(1f, 2f, 3f), Graph.eventData.vector3Data);
        list.Add(7, "int");
        list.Set(1, 8, "float");
        // A set event carries the index, not the value: the slot reads 1, neither the 7 added
        // before nor the 8 just stored. The "float" type name given to Set does not redirect it.
        Assert.Equal(1, Graph.eventData.intData);
        Assert.True(list.Remove(8, "int"));
        Assert.Equal(8, Graph.eventData.intData);

        // Four changes times two graphs give eight entries, and each change reaches both graphs
        // before the next one starts.
        Assert.Equal(new[] { "First:ADDED", "Second:ADDED", "First:ADDED", "Second:ADDED", "First:SET", "Second:SET", "First:REMOVED", "Second:REMOVED" }, _h.events);
        // With two receivers, the sender on record is the first running graph.
        Assert.Same(GraphRegistry.running[0], Graph.eventData.sentByGraph);
    }

    [Fact]
    public void Silent_changes_missing_values_and_switched_off_events_send_nothing()
    {
        var list = CollectionFixture.List(1);
        (list.addEvent, list.removeEvent, list.setEvent) = ("ADDED", "REMOVED", "SET");
        _h.Run();
        _h.Step();

        // Traced from [1]: adding 2 and setting index 0 give [5, 2] while events are still off,
        // the silent add and remove of 3 cancel out, removing 42 finds nothing, and the add with a
        // null event name gives [5, 2, 4].
        list.Add(2, "int");
        list.Set(0, 5, "int");
        list.enableFlowboxEvents = true;
        list.Add(3, "int", silent: true);
        Assert.True(list.Remove(3, "int", silent: true));
        Assert.False(list.Remove(42, "int"));
        list.addEvent = null;
        list.Add(4, "int");

        // Index 3 is one past the last element, so the set is refused with an error and sends no
        // event, although setEvent is named and events are on.
        list.Set(3, 9, "int");
        Assert.Empty(_h.events);
        Assert.Equal(new object?[] { 5, 2, 4 }, list.arrayList);
        Assert.Equal(new[] { "ArrayList Set: index 3 is outside the list of 3 elements" }, ActionHarness.Logged(LogLevel.Error));
    }

    [Theory]
    [InlineData("bool", true, "boolData")]
    [InlineData("float", 2.5f, "floatData")]
    [InlineData("string", "gem", "stringData")]
    [InlineData("vector2", null, "vector2Data")]
    [InlineData("color", null, "colorData")]
    public void The_type_name_picks_the_slot(string type, object? value, string slot)
    {
        // Attribute arguments must be constants, so the vector and colour rows pass null and get
        // their value here.
        value ??= type == "vector2" ? new Vector2(1f, 2f) : new Color(1f, 0f, 0f, 1f);
        var list = CollectionFixture.List();
        list.enableFlowboxEvents = true;
        list.addEvent = "ADDED";
        _h.Run();
        _h.Step();
        list.Add(value, type);
        // The slot is read by field name through reflection, which lets one test body cover fields
        // of different types.
        Assert.Equal(value, typeof(FsmEventData).GetField(slot)!.GetValue(Graph.eventData));
    }

    [Fact]
    public void An_unknown_type_name_writes_no_slot_and_with_no_graph_running_nothing_is_sent()
    {
        var list = CollectionFixture.List();
        list.enableFlowboxEvents = true;
        list.addEvent = "ADDED";
        // Type names are case-sensitive: "Int" matches no slot, whereas "int" does. This first add
        // has no graph to reach; the second one sends the event but still leaves intData at 0, so
        // the event does not depend on a slot being written.
        list.Add(5, "Int");
        Assert.Equal(0, Graph.eventData.intData);
        _h.Run();
        _h.Step();
        list.Add(5, "Int");
        Assert.Equal(0, Graph.eventData.intData);
        Assert.Equal(new[] { "Test:ADDED" }, _h.events);
    }

    [Theory]
    [InlineData(null, VariableEnum.GameObject)]
    [InlineData(1.5d, VariableEnum.GameObject)]
    [InlineData(true, VariableEnum.Bool)]
    [InlineData((byte)1, VariableEnum.Byte)]
    [InlineData(2, VariableEnum.Int)]
    [InlineData(2f, VariableEnum.Float)]
    [InlineData("x", VariableEnum.String)]
    public void The_proxy_kind_of_a_value_follows_its_exact_kind(object? value, VariableEnum kind)
    {
        // Null and a double match no kind and fall back to GameObject; numbers are not widened, so
        // a double is not reported as Float.
        Assert.Equal(kind, FlowboxCollectionProxy.GetObjectVariableType(value));
    }

    [Fact]
    public void The_proxy_kind_of_engine_values()
    {
        Assert.Equal(VariableEnum.Vector3, FlowboxCollectionProxy.GetObjectVariableType(Vector3.one));
        Assert.Equal(VariableEnum.Vector2, FlowboxCollectionProxy.GetObjectVariableType(Vector2.one));
        // A Texture2D is reported under its base kind, Texture.
        Assert.Equal(VariableEnum.Texture, FlowboxCollectionProxy.GetObjectVariableType(new Texture2D(1, 1)));
        Assert.Equal(VariableEnum.Color, FlowboxCollectionProxy.GetObjectVariableType(Color.red));
        Assert.Equal(VariableEnum.GameObject, FlowboxCollectionProxy.GetObjectVariableType(new GameObject("G")));
        Assert.Equal(VariableEnum.AudioClip, FlowboxCollectionProxy.GetObjectVariableType(AudioClip.Create("c", 1, 1, 8000)));
    }

    [Fact]
    public void Copying_contents_to_the_pre_fill_keeps_the_elements_of_the_pre_fill_kind()
    {
        var list = CollectionFixture.List(1, "two", 3);
        list.preFillType = VariableEnum.Int;
        list.CopyContentToPrefill();
        // The count records all three elements, while the int list keeps just the two ints, so the
        // two numbers may differ.
        Assert.Equal(3, list.preFillCount);
        Assert.Equal(new[] { 1, 3 }, list.preFillIntList);

        var table = CollectionFixture.Table(new GameObject("T"), "", ("a", 1.5f), ("b", "text"), (7, 2f));
        table.preFillType = VariableEnum.Float;
        table.CopyContentToPrefill();
        Assert.Equal(3, table.preFillCount);
        // Key 7 is dropped because pre-fill keys are strings. Key "b" stays although its value is
        // no float, and gets 0 in its place, which keeps the key and value lists aligned by
        // position.
        Assert.Equal(new[] { "a", "b" }, table.preFillKeyList);
        Assert.Equal(new[] { 1.5f, 0f }, table.preFillFloatList);

        table.preFillCount = 1;
        // Cleaning cuts the key list and the value list to preFillCount, here from two entries to
        // one.
        table.cleanPrefilledLists();
        Assert.Equal(new[] { "a" }, table.preFillKeyList);
        Assert.Equal(new[] { 1.5f }, table.preFillFloatList);
    }

    [Fact]
    public void A_table_of_lists_names_its_columns_from_the_header_proxy()
    {
        var header = CollectionFixture.List("Name", 2, null);
        var table = header.gameObject.AddComponent<ArrayListTable>();
        Assert.Equal("", table.GetColumnHeader(0));
        table.HeaderProxy = header;
        // The number 2 is turned into text; the null element, index 3 past the end and index -1
        // all give an empty header instead of throwing.
        Assert.Equal(new[] { "Name", "2", "", "", "" }, new[] { 0, 1, 2, 3, -1 }.Select(table.GetColumnHeader));
    }

    [Fact]
    public void A_kind_list_says_whether_it_holds_a_kind()
    {
        IReadOnlyList<VariableType>? none = null;
        // A null list can be asked because Contains is an extension method, and it answers false.
        Assert.False(none.Contains(VariableType.Int));
        // Called through its class, so that the overload under test is chosen for an array and not
        // LINQ's Contains.
        Assert.True(FlowboxUtilsDotNetExtensions.Contains(new[] { VariableType.Bool, VariableType.Int }, VariableType.Int));
        Assert.False(FlowboxUtilsDotNetExtensions.Contains(new[] { VariableType.Bool }, VariableType.Int));
    }
}
