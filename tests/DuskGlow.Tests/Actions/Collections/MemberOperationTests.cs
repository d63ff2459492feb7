/*
 * Runs collection actions on real list and table proxies and checks what stays in the collection,
 * which events go out and what lands in graph variables. A test builds its proxies with
 * CollectionFixture, configures actions through Make, passes them to the harness with Run as a
 * named graph on a holder object, and calls Step before it asserts. An action finds its proxy by
 * holder and reference text, so both must match what the fixture was given. Single-list cases are
 * rows of ListChanges and ListQueries; the rest have their own facts.
 */
using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Tests.Actions.Collections;

/// <summary>The members the collection frame runs with one operation each: what they leave in the collection and what they send or store.</summary>
public sealed class MemberOperationTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static readonly FsmEvent Fail = FsmEvent.GetFsmEvent("FAIL");
    private static readonly FsmEvent Yes = FsmEvent.GetFsmEvent("YES");
    private static readonly FsmEvent No = FsmEvent.GetFsmEvent("NO");

    /// <summary>
    /// The kind comes from the runtime type of the literal, so Const(2) and Const(2f) differ in
    /// kind. The rows "remove missing" and "contains by kind" depend on that.
    /// </summary>
    private static FsmVar Const(object value) => new(FsmVar.KindOfValue(value), value);

    /// <summary>
    /// The fixture first sets gameObject and an empty reference by reflection, so T must have both
    /// fields. The configure callback runs afterwards and can overwrite reference to aim at a named
    /// proxy.
    /// </summary>
    private static T Make<T>(GameObject holder, Action<T> configure) where T : FsmStateAction
    {
        var action = CollectionFixture.Action<T>(holder);
        configure(action);
        return action;
    }

    /// <summary>
    /// A row holds its name, a factory, the list before, the list after and the expected events.
    /// The factory is a delegate because the action needs a holder that the test makes later. Rows
    /// with int.MaxValue guard the bounds check: 1 + int.MaxValue wraps to a negative int, so a
    /// plain comparison of index + count with the length would let the range through. Copying a
    /// list onto itself needs the range 2, 3 read before the target is emptied.
    /// </summary>
    public static TheoryData<string, Func<GameObject, FsmStateAction>, object?[], object?[], string[]> ListChanges() => new()
    {
        { "add", h => Make<ArrayListAdd>(h, a => a.variable = Const(4)), new object?[] { 1, 2, 3 }, new object?[] { 1, 2, 3, 4 }, new string[0] },
        { "add range", h => Make<ArrayListAddRange>(h, a => a.variables = new[] { Const(4), Const("x") }), new object?[] { 1 }, new object?[] { 1, 4, "x" }, new string[0] },
        { "insert", h => Make<ArrayListInsert>(h, a => { a.index = 1; a.variable = Const(9); a.failureEvent = Fail; }), new object?[] { 1, 2 }, new object?[] { 1, 9, 2 }, new string[0] },
        { "insert at the end", h => Make<ArrayListInsert>(h, a => { a.index = 2; a.variable = Const(9); }), new object?[] { 1, 2 }, new object?[] { 1, 2, 9 }, new string[0] },
        { "insert outside", h => Make<ArrayListInsert>(h, a => { a.index = 3; a.variable = Const(9); a.failureEvent = Fail; }), new object?[] { 1, 2 }, new object?[] { 1, 2 }, new[] { "FAIL" } },
        { "remove", h => Make<ArrayListRemove>(h, a => { a.variable = Const(2); a.notFoundEvent = No; }), new object?[] { 1, 2, 3, 2 }, new object?[] { 1, 3, 2 }, new string[0] },
        { "remove missing", h => Make<ArrayListRemove>(h, a => { a.variable = Const(2f); a.notFoundEvent = No; }), new object?[] { 1, 2 }, new object?[] { 1, 2 }, new[] { "NO" } },
        { "remove at", h => Make<ArrayListRemoveAt>(h, a => { a.index = 0; a.failureEvent = Fail; }), new object?[] { 1, 2 }, new object?[] { 2 }, new string[0] },
        { "remove at outside", h => Make<ArrayListRemoveAt>(h, a => { a.index = -1; a.failureEvent = Fail; }), new object?[] { 1, 2 }, new object?[] { 1, 2 }, new[] { "FAIL" } },
        { "remove range", h => Make<ArrayListRemoveRange>(h, a => { a.index = 1; a.count = 2; a.failureEvent = Fail; }), new object?[] { 1, 2, 3, 4 }, new object?[] { 1, 4 }, new string[0] },
        { "remove range outside", h => Make<ArrayListRemoveRange>(h, a => { a.index = 1; a.count = 4; a.failureEvent = Fail; }), new object?[] { 1, 2, 3 }, new object?[] { 1, 2, 3 }, new[] { "FAIL" } },
        { "remove range past the end of int", h => Make<ArrayListRemoveRange>(h, a => { a.index = 1; a.count = int.MaxValue; a.failureEvent = Fail; }), new object?[] { 1, 2, 3 }, new object?[] { 1, 2, 3 }, new[] { "FAIL" } },
        { "copy onto itself", h => Make<ArrayListCopyTo>(h, a => { a.gameObjectTarget = h; a.startIndex = 1; a.count = 2; a.failureEvent = Fail; }), new object?[] { 1, 2, 3 }, new object?[] { 2, 3 }, new string[0] },
        { "copy range past the end of int", h => Make<ArrayListCopyTo>(h, a => { a.gameObjectTarget = h; a.startIndex = 1; a.count = int.MaxValue; a.failureEvent = Fail; }), new object?[] { 1, 2, 3 }, new object?[] { 1, 2, 3 }, new[] { "FAIL" } },
        { "index of in a range past the end of int", h => Make<ArrayListIndexOf>(h, a => { a.variable = Const(3); a.startIndex = 1; a.count = int.MaxValue; a.itemFound = Yes; a.failureEvent = Fail; }), new object?[] { 1, 2, 3 }, new object?[] { 1, 2, 3 }, new[] { "FAIL" } },
        { "set", h => Make<ArrayListSet>(h, a => { a.atIndex = 1; a.variable = Const("b"); }), new object?[] { "a", "x" }, new object?[] { "a", "b" }, new string[0] },
        { "set outside", h => Make<ArrayListSet>(h, a => { a.atIndex = 2; a.variable = Const("b"); a.failureEvent = Fail; }), new object?[] { "a" }, new object?[] { "a" }, new[] { "FAIL" } },
        { "reverse", h => Make<ArrayListReverse>(h, _ => { }), new object?[] { 1, "b", 3f }, new object?[] { 3f, "b", 1 }, new string[0] },
        { "sort numbers", h => Make<ArrayListSort>(h, a => a.failureEvent = Fail), new object?[] { 3, 1.5f, (byte)2, -4 }, new object?[] { -4, 1.5f, (byte)2, 3 }, new string[0] },
        { "sort texts", h => Make<ArrayListSort>(h, a => a.failureEvent = Fail), new object?[] { "b", "B", "a" }, new object?[] { "B", "a", "b" }, new string[0] },
        { "sort a mix", h => Make<ArrayListSort>(h, a => a.failureEvent = Fail), new object?[] { 2, "a", 1 }, new object?[] { 2, "a", 1 }, new[] { "FAIL" } },
        { "swap", h => Make<ArrayListSwapItems>(h, a => { a.index1 = 0; a.index2 = 2; }), new object?[] { 1, 2, 3 }, new object?[] { 3, 2, 1 }, new string[0] },
        { "swap outside", h => Make<ArrayListSwapItems>(h, a => { a.index1 = 0; a.index2 = 3; a.failureEvent = Fail; }), new object?[] { 1, 2, 3 }, new object?[] { 1, 2, 3 }, new[] { "FAIL" } },
        { "move", h => Make<ArrayListMove>(h, a => { a.fromIndex = 0; a.toIndex = 2; }), new object?[] { 1, 2, 3 }, new object?[] { 2, 3, 1 }, new string[0] },
        { "reset values by kind", h => Make<ArrayListResetValues>(h, _ => { }), new object?[] { 5, "t", true, 2f, null }, new object?[] { 0, "", false, 0f, null }, new string[0] },
        { "reset values to one", h => Make<ArrayListResetValues>(h, a => a.resetValue = Const(7)), new object?[] { 5, "t" }, new object?[] { 7, 7 }, new string[0] },
        { "clear", h => Make<ArrayListClear>(h, _ => { }), new object?[] { 1, 2 }, new object?[0], new string[0] },
        { "contains", h => Make<ArrayListContains>(h, a => { a.variable = Const("b"); a.isContainedEvent = Yes; a.isNotContainedEvent = No; }), new object?[] { "a", "b" }, new object?[] { "a", "b" }, new[] { "YES" } },
        { "contains by kind", h => Make<ArrayListContains>(h, a => { a.variable = Const(1f); a.isContainedEvent = Yes; a.isNotContainedEvent = No; }), new object?[] { 1 }, new object?[] { 1 }, new[] { "NO" } },
        { "is empty", h => Make<ArrayListIsEmpty>(h, a => { a.isEmptyEvent = Yes; a.isNotEmptyEvent = No; }), new object?[0], new object?[0], new[] { "YES" } },
        { "all true", h => Make<ArrayListMultiBoolTest>(h, a => { a.allMatchEvent = Yes; a.notAllMatchEvent = No; }), new object?[] { true, true }, new object?[] { true, true }, new[] { "YES" } },
        { "not all true", h => Make<ArrayListMultiBoolTest>(h, a => { a.allMatchEvent = Yes; a.notAllMatchEvent = No; }), new object?[] { true, 1 }, new object?[] { true, 1 }, new[] { "NO" } },
    };

    /// <summary>
    /// Some rows pin finer rules. Remove takes out the first match alone, so 1, 2, 3, 2 becomes 1,
    /// 3, 2. Insert accepts an index equal to the length but not one beyond it. Numbers of
    /// different types sort by value, texts by character code ("B" is 66, "a" is 97), and a mix of
    /// both is refused with its order intact. Reset without a given value keeps an element's type
    /// and leaves null as null.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListChanges))]
    public void List_members_change_the_list_as_their_name_says(string what, Func<GameObject, FsmStateAction> make, object?[] before, object?[] after, string[] events)
    {
        var list = CollectionFixture.List(before);
        _h.Run(list.gameObject, what, make(list.gameObject));
        _h.Step();
        Assert.Equal(after, list.arrayList);
        // An empty array is a check too: a successful insert or remove must not send the failure
        // event it was given.
        Assert.Equal(events, _h.EventNames());
        // Refused input is reported through the event, so an error in the log fails the row even
        // when list and events match.
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
    }

    /// <summary>
    /// The factory must give its action a variable called "out" for the answer. Texts are left out
    /// of the arithmetic: the average of 1, 2f, "x" and (byte)6 is (1 + 2 + 6) / 3 = 3. They still
    /// take up a position, so the minimum -2 in 4, "x", -2, 3 has index 2. Nearest to 2.4 is 2, at
    /// 0.4 against 0.6 for 3. Relative indexes wrap at both ends: (2 + 2) mod 3 = 1, and 0 - 1
    /// becomes 2.
    /// </summary>
    public static TheoryData<string, Func<GameObject, GraphVariables, FsmStateAction>, object?[], object?> ListQueries() => new()
    {
        { "get", (h, v) => Make<ArrayListGet>(h, a => { a.atIndex = 1; a.result = CollectionFixture.Bound(v, "out", VariableType.String); }), new object?[] { "a", "b" }, "b" },
        { "count", (h, v) => Make<ArrayListCount>(h, a => a.count = v.Add("out", new FsmInt(0))), new object?[] { 1, 2, 3 }, 3 },
        { "index of", (h, v) => Make<ArrayListIndexOf>(h, a => { a.variable = Const(3); a.indexOf = v.Add("out", new FsmInt(0)); }), new object?[] { 1, 3, 3 }, 1 },
        { "index of from start", (h, v) => Make<ArrayListIndexOf>(h, a => { a.variable = Const(3); a.startIndex = 2; a.indexOf = v.Add("out", new FsmInt(0)); }), new object?[] { 1, 3, 3 }, 2 },
        { "index of missing", (h, v) => Make<ArrayListIndexOf>(h, a => { a.variable = Const(9); a.indexOf = v.Add("out", new FsmInt(0)); }), new object?[] { 1 }, -1 },
        { "last index of", (h, v) => Make<ArrayListLastIndexOf>(h, a => { a.variable = Const(3); a.lastIndexOf = v.Add("out", new FsmInt(0)); }), new object?[] { 3, 3, 1 }, 1 },
        { "max", (h, v) => Make<ArrayListGetMaxValue>(h, a => a.maximumValue = CollectionFixture.Bound(v, "out", VariableType.Float)), new object?[] { 1.5f, "x", 7.25f, 3f }, 7.25f },
        { "min index", (h, v) => Make<ArrayListGetMinValue>(h, a => a.minimumValueIndex = v.Add("out", new FsmInt(0))), new object?[] { 4, "x", -2, 3 }, 2 },
        { "average", (h, v) => Make<ArrayListGetAverageValue>(h, a => a.averageValue = v.Add("out", new FsmFloat(0f))), new object?[] { 1, 2f, "x", (byte)6 }, 3f },
        { "nearest", (h, v) => Make<ArrayListGetNearestFloatValue>(h, a => { a.floatValue = 2.4f; a.nearestValue = v.Add("out", new FsmFloat(0f)); }), new object?[] { 1, 3f, 2 }, 2f },
        { "relative wraps", (h, v) => Make<ArrayListGetRelative>(h, a => { a.baseIndex = 2; a.increment = 2; a.result = CollectionFixture.Bound(v, "out", VariableType.String); }), new object?[] { "a", "b", "c" }, "b" },
        { "relative backwards", (h, v) => Make<ArrayListGetRelative>(h, a => { a.baseIndex = 0; a.increment = -1; a.resultIndex = v.Add("out", new FsmInt(0)); }), new object?[] { "a", "b", "c" }, 2 },
        { "type", (h, v) => Make<ArrayListGetType>(h, a => { a.atIndex = 0; a.type = v.Add("out", new FsmString("")); }), new object?[] { new Vector3(1f, 2f, 3f) }, "vector3" },
    };

    /// <summary>
    /// An index found from a start offset still counts from the head of the list: looking for 3
    /// from index 2 in 1, 3, 3 answers 2, not 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListQueries))]
    public void List_queries_store_their_answer(string what, Func<GameObject, GraphVariables, FsmStateAction> make, object?[] elements, object? expected)
    {
        // These variables belong to the test, not to the graph that Run builds. The action writes
        // through the variable object in its field, so the answer can be read back here.
        var vars = new GraphVariables();
        var list = CollectionFixture.List(elements);
        _h.Run(list.gameObject, what, make(list.gameObject, vars));
        _h.Step();
        // The comparison is between boxed values, so a row expects the variable's type: 2f for
        // "nearest", although the list holds the int 2.
        Assert.Equal(expected, vars.Find("out")!.rawValue);
        Assert.Equal(elements, list.arrayList);
    }

    /// <summary>
    /// The actions run in the order listed and build on each other: the rename needs "cid" from the
    /// bulk add, and the lookup of 5 needs "bob" from the first add. Events sent on the way do not
    /// stop the later actions.
    /// </summary>
    [Fact]
    public void Table_members_add_get_rename_remove_and_report_missing_keys()
    {
        var vars = new GraphVariables();
        var table = CollectionFixture.Table(new GameObject("Scores"), "", ("ann", 3));
        var holder = table.gameObject;
        var keyOut = vars.Add("key", new FsmString(""));
        _h.Run(holder, "Table",
            Make<HashTableAdd>(holder, a => { a.key = "bob"; a.variable = Const(5); a.successEvent = Yes; }),
            Make<HashTableAddMany>(holder, a => { a.keys = new FsmString[] { "cid", "ann" }; a.variables = new[] { Const(1), Const(9) }; a.keyExistsAlreadyEvent = No; }),
            Make<HashTableEditKey>(holder, a => { a.key = "cid"; a.newKey = "dan"; }),
            Make<HashTableRemove>(holder, a => { a.key = "zed"; a.keyNotFoundEvent = Fail; }),
            Make<HashTableGetKeyFromValue>(holder, a => { a.theValue = Const(5); a.result = keyOut; }));
        _h.Step();

        // "ann" is still 3, not 9, because the bulk add leaves an existing key alone. "cid" from
        // that same call did go in and shows up here as "dan".
        Assert.Equal(new Dictionary<object, object?> { ["ann"] = 3, ["bob"] = 5, ["dan"] = 1 }, table.hashTable);
        Assert.Equal(new[] { "YES", "NO", "FAIL" }, _h.EventNames());
        Assert.Equal("bob", keyOut.value);
    }

    [Fact]
    public void Keys_and_values_fill_a_list_proxy_and_concat_merges_tables()
    {
        var holder = new GameObject("Books");
        var table = CollectionFixture.Table(holder, "main", ("a", 1), ("b", 2));
        var extra = CollectionFixture.Table(holder, "extra", ("b", 20), ("c", 30));
        var keys = CollectionFixture.List(holder, "keys", "old");
        var values = CollectionFixture.List(holder, "values");
        // The merge has to come first, so that the keys and values copied afterwards include "c".
        _h.Run(holder, "Books",
            Make<HashTableConcat>(holder, a => { a.reference = "main"; a.hashTableGameObjectTargets = new FsmGameObject[] { holder }; a.referenceTargets = new FsmString[] { "extra" }; }),
            Make<HashTableKeys>(holder, a => { a.reference = "main"; a.arrayListGameObject = holder; a.arrayListReference = "keys"; }),
            Make<HashTableValues>(holder, a => { a.reference = "main"; a.arrayListGameObject = holder; a.arrayListReference = "values"; }));
        _h.Step();

        // On a clash the receiving table wins: "b" stays 2 and does not become 20.
        Assert.Equal(new Dictionary<object, object?> { ["a"] = 1, ["b"] = 2, ["c"] = 30 }, table.hashTable);
        // Equality with the table's own Keys also shows that "old" was replaced, not appended to.
        Assert.Equal(table.hashTable.Keys, keys.arrayList);
        Assert.Equal(table.hashTable.Values, values.arrayList);
        Assert.Equal(2, extra.hashTable.Count);
    }

    /// <summary>
    /// A step follows each Run, so the four graphs look at the holder in turn: no proxy yet, first
    /// create, refused create, proxy present.
    /// </summary>
    [Fact]
    public void Create_adds_a_named_proxy_once_and_exists_finds_it_quietly()
    {
        var holder = new GameObject("Cart");
        var exists = Make<ArrayListExists>(holder, a => { a.reference = "cart"; a.doesExistsEvent = Yes; a.doesNotExistsEvent = No; });
        _h.Run(holder, "Shop", exists);
        _h.Step();
        _h.Run(holder, "Make", Make<ArrayListCreate>(holder, a => { a.reference = "cart"; a.alreadyExistsEvent = Fail; }));
        _h.Step();
        _h.Run(holder, "Make again", Make<ArrayListCreate>(holder, a => { a.reference = "cart"; a.alreadyExistsEvent = Fail; }));
        _h.Step();
        _h.Run(holder, "Shop again", Make<ArrayListExists>(holder, a => { a.reference = "cart"; a.doesExistsEvent = Yes; a.doesNotExistsEvent = No; }));
        _h.Step();

        // Entries carry the graph name, which tells the two lookups apart. "Make" is absent
        // because a first create sends nothing.
        Assert.Equal(new[] { "Shop:NO", "Make again:FAIL", "Shop again:YES" }, _h.events);
        var created = Assert.Single(holder.GetComponents<FlowboxArrayListProxy>());
        Assert.Equal("cart", created.referenceName);
        Assert.True(created.isCollectionDefined());
        // Asking for a proxy that does not exist must not log at any level.
        Assert.Empty(Debug.Entries);
    }

    /// <summary>
    /// From the origin, near, far and mid are 1, 9 and 4 away. The search has to pass over the text
    /// at index 0, yet that text still counts as a position, so far has index 1.
    /// </summary>
    [Fact]
    public void Scene_object_members_find_the_closest_and_farthest_and_sort_by_distance()
    {
        GameObject At(string name, float x) => new(name) { transform = { position = new Vector3(x, 0f, 0f) } };
        var near = At("Near", 1f);
        var far = At("Far", 9f);
        var mid = At("Mid", 4f);
        var list = CollectionFixture.List("not an object", far, near, mid);
        var vars = new GraphVariables();
        var closest = vars.Add("closest", new FsmGameObject());
        // Starts at -1 so that an index left unwritten cannot pass for a result.
        var farthest = vars.Add("farthest", new FsmInt(-1));
        var holder = list.gameObject;
        _h.Run(holder, "Find",
            Make<ArrayListGetClosestGameObject>(holder, a => { a.orDistanceFromVector3 = Vector3.zero; a.closestObject = closest; }),
            Make<ArrayListGetFarthestGameObject>(holder, a => { a.orDistanceFromVector3 = Vector3.zero; a.farthestIndex = farthest; }));
        _h.Step();
        Assert.Same(near, closest.value);
        Assert.Equal(1, farthest.value);

        // Leaves far, near, mid. From x = 10 their distances are 1, 9 and 6, so the sort has to
        // exchange the last two.
        list.arrayList.RemoveAt(0);
        _h.Run(holder, "Sort", Make<ArrayListSortGameObjectByDistance>(holder, a => a.distanceFrom = At("Origin", 10f)));
        _h.Step();
        Assert.Equal(new object?[] { far, mid, near }, list.arrayList);
    }

    /// <summary>
    /// Hidden is 2 away from the viewer and Seen is 5, so a search by distance alone would answer
    /// Hidden.
    /// </summary>
    [Fact]
    public void Sight_is_blocked_by_a_collider_between_the_viewer_and_the_object()
    {
        var viewer = new GameObject("Viewer");
        var hidden = new GameObject("Hidden") { transform = { position = new Vector3(2f, 0f, 0f) } };
        var seen = new GameObject("Seen") { transform = { position = new Vector3(0f, 5f, 0f) } };
        var wall = new GameObject("Wall") { transform = { position = new Vector3(1f, 0f, 0f) } };
        // The box spans 0.9 to 1.1 in x and -1 to 1 in y. It cuts the line from the origin to (2,
        // 0) and misses the one to (0, 5).
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 2f);
        var list = CollectionFixture.List(hidden, seen);
        var vars = new GraphVariables();
        var closest = vars.Add("closest", new FsmGameObject());
        // A GameObject followed by a string picks the overload with holder and reference, so this
        // list is empty. Two GameObjects, as in the call above, become elements instead.
        var hits = CollectionFixture.List(new GameObject("Ray holder"), "");
        _h.Run(list.gameObject, "Look",
            Make<ArrayListGetClosestGameObjectInSight>(list.gameObject, a => { a.distanceFrom = viewer; a.closestObject = closest; }));
        _h.Run(hits.gameObject, "Ray",
            Make<ArrayListRaycastAll>(hits.gameObject, a => { a.fromPosition = Vector2.zero; a.direction = Vector2.right; a.distance = 10f; }));
        _h.Step();

        Assert.Same(seen, closest.value);
        // The entry is the wall's scene object, not its collider. Hidden lies on the ray too but
        // has no collider to hit.
        Assert.Equal(new object?[] { wall }, hits.arrayList);
    }

    [Fact]
    public void Lists_concat_copy_and_intersect_across_proxies()
    {
        var holder = new GameObject("Shelves");
        var main = CollectionFixture.List(holder, "main", 1, 2, 3);
        var other = CollectionFixture.List(holder, "other", 3, 4);
        var copy = CollectionFixture.List(holder, "copy", "old");
        // Order matters. The concat makes main 1, 2, 3, 3, 4; the copy of 3 elements from index 1
        // replaces "old" with 2, 3, 3; the intersect then drops what other lacks and keeps both
        // 3s.
        _h.Run(holder, "Lists",
            Make<ArrayListConcat>(holder, a => { a.reference = "main"; a.arrayListGameObjectTargets = new FsmGameObject[] { holder }; a.referenceTargets = new FsmString[] { "other" }; }),
            Make<ArrayListCopyTo>(holder, a => { a.reference = "main"; a.gameObjectTarget = holder; a.referenceTarget = "copy"; a.startIndex = 1; a.count = 3; }),
            Make<ArrayListIntersect>(holder, a => { a.reference = "main"; a.arrayListGameObjectTarget = holder; a.referenceTarget = "other"; }),
            Make<ArrayListCopyTo>(holder, a => { a.reference = "other"; a.gameObjectTarget = holder; a.referenceTarget = "copy"; a.startIndex = 1; a.count = 2; a.failureEvent = Fail; }));
        _h.Step();

        Assert.Equal(new object?[] { 3, 3, 4 }, main.arrayList);
        // The last copy asks for 2 elements from index 1 of a two-element list. It is refused and
        // must leave the target's earlier content in place.
        Assert.Equal(new object?[] { 2, 3, 3 }, copy.arrayList);
        Assert.Equal(new[] { "FAIL" }, _h.EventNames());
    }

    [Fact]
    public void Events_go_to_the_graphs_of_the_listed_objects_and_callbacks_name_the_proxy_events()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var child = new GameObject("B child");
        child.transform.SetParent(b.transform);
        _h.Run(a, "Graph A");
        _h.Run(b, "Graph B");
        _h.Run(child, "Graph C");
        // The list sits on a, where the sender's actions look for it, and contains a itself to
        // give excludeSelf something to leave out.
        var list = CollectionFixture.List(a, "", a, b, "not an object");
        _h.Run(a, "Sender",
            Make<ArrayListSendEventToGameObjects>(a, x => { x.sendEvent = FsmEvent.GetFsmEvent("PING"); x.excludeSelf = true; x.sendToChildren = true; }),
            Make<ArrayListSendStringEventToGameObjects>(a, x => x.sendEvent = "PONG"),
            Make<ArrayListSetEventCallbacks>(a, x => x.addEvent = "ADDED"));
        _h.Step();

        // PING skips a, so neither Graph A nor Sender gets it, and passes from b to its child.
        // PONG sets no such options: it reaches both graphs on a, then b, but not the child.
        Assert.Equal(new[] { "Graph B:PING", "Graph C:PING", "Graph A:PONG", "Sender:PONG", "Graph B:PONG" }, _h.events);
        // Naming an add event also switches the proxy's events on, while the unset remove event
        // stays an empty text.
        Assert.True(list.enableFlowboxEvents);
        Assert.Equal("ADDED", list.addEvent);
        Assert.Equal("", list.removeEvent);
    }
}
