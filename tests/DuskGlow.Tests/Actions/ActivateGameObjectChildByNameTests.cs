/*
 * Tests an action that looks up children by name or path and switches them on or off. The
 * constructor builds a small tree of inactive objects, Make configures the action, and the harness
 * runs it in a graph while Active reports which of the three descendants are switched on. The
 * harness must exist before any object is created, which the field initializer ensures.
 */
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Tests.Actions;

public sealed class ActivateGameObjectChildByNameTests : IDisposable
{
    private readonly ActionHarness _h = new();
    private readonly GameObject _parent;

    public ActivateGameObjectChildByNameTests()
    {
        // Parent / Child / {Grandchild, Child}, every one below Parent switched off.
        _parent = new GameObject("Parent");
        var child = Add("Child", _parent);
        Add("Grandchild", child);
        Add("Child", child);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Each object is switched off itself, so an object found active later was switched by the
    /// action and not merely by its parent.
    /// </summary>
    private static GameObject Add(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(false);
        return go;
    }

    private ActivateGameObjectChildByName Make(bool activate, bool recursive, bool resetOnExit, params string[] names)
    {
        var action = ActionHarness.New<ActivateGameObjectChildByName>();
        action.names = names.Select(n => new FsmString(n)).ToArray();
        action.activate = activate;
        action.recursive = recursive;
        action.resetOnExit = resetOnExit;
        return action;
    }

    /// <summary>
    /// Lists the switched-on paths in a fixed order, parent first. It reads activeSelf, so a child
    /// counts by its own flag even under an inactive parent.
    /// </summary>
    private string Active() =>
        string.Join(" ", new[] { "Child", "Child/Grandchild", "Child/Child" }
            .Where(p => _parent.transform.Find(p)!.gameObject.activeSelf));

    /// <summary>
    /// A path switches each object along it: "Child/Grandchild" gives both. With recursion the name
    /// is sought again below what was found, so "Child" also reaches "Child/Child". "Grandchild"
    /// alone finds nothing even then, because no direct child of Parent has that name and the
    /// search never gets further down.
    /// </summary>
    [Theory]
    [InlineData(false, "Child/Grandchild", "Child Child/Grandchild")]
    [InlineData(false, "Child", "Child")]
    [InlineData(true, "Child", "Child Child/Child")]
    [InlineData(false, "Nobody", "")]
    [InlineData(true, "", "")]
    [InlineData(true, "/", "")]
    [InlineData(true, "Grandchild", "")]
    public void Switches_the_found_child_and_every_object_on_the_way_down(bool recursive, string name, string expectedActive)
    {
        var action = Make(true, recursive, false, name);
        _h.Run(_parent, "Activate", action);
        _h.Step();
        Assert.Equal(expectedActive, Active());
        Assert.True(_parent.activeSelf);
        // A name that matches nothing is passed over without a log message.
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void Reset_on_exit_gives_every_switched_object_the_opposite_state()
    {
        var action = Make(true, false, true, "Child/Grandchild");
        var machine = _h.Run(_parent, "Activate", action);
        _h.Step();
        Assert.Equal(2, action.activatedGameObjects.Count);
        // LEAVE is a global transition the harness adds to its graphs; taking it exits the state
        // and so triggers the reset.
        machine.graph.Event("LEAVE");
        Assert.Equal("", Active());
        // The list of switched objects still holds both entries after the exit.
        Assert.Equal(2, action.activatedGameObjects.Count);
    }

    [Fact]
    public void Recursion_over_names_that_lead_to_objects_already_searched_ends()
    {
        // Several names lead to the same objects and one ends in empty path parts, yet the list
        // must hold three entries, one for each descendant.
        var action = Make(true, true, false, "Child", "Child/Grandchild", "Child/Child", "Grandchild", "Child//");
        _h.Run(_parent, "Activate", action);
        _h.Step();
        Assert.Equal("Child Child/Grandchild Child/Child", Active());
        Assert.Equal(3, action.activatedGameObjects.Count);
    }

    [Fact]
    public void Switching_off_works_on_another_object_named_by_reference()
    {
        var other = new GameObject("Other");
        var lamp = new GameObject("Lamp");
        lamp.transform.SetParent(other.transform, false);
        var action = Make(false, false, false, "Lamp");
        action.gameObject = new FsmOwnerDefault(other);
        // This overload runs the graph on a separate holder, so Lamp can only be found through the
        // reference to the other object.
        _h.Run(action);
        _h.Step();
        Assert.False(lamp.activeSelf);
        Assert.True(other.activeSelf);
    }

    [Fact]
    public void Reset_gives_one_empty_name_and_the_owner()
    {
        var action = ActionHarness.New<ActivateGameObjectChildByName>();
        Assert.True(Assert.Single(action.names).isNone);
        Assert.Equal(OwnerDefaultOption.UseOwner, action.gameObject.ownerOption);
        Assert.False(action.activate.value || action.recursive.value || action.resetOnExit.value || action.everyFrame);
    }
}
