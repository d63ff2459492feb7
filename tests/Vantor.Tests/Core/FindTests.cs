/*
 * Checks searches by name, path, tag and type against one small hierarchy that the constructor
 * builds. World holds Arm, which holds Hand; World and Hand carry a Probe, and Hand's is disabled.
 * Hidden is a separate inactive root with the same tag as Hand and a Probe of its own. The tests
 * never step the engine, so the searches must find objects that have not yet been through a frame.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class FindTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly GameObject _world;
    private readonly GameObject _hidden;

    public FindTests()
    {
        _world = new GameObject("World");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(_world.transform);
        var hand = new GameObject("Hand") { tag = "Player" };
        hand.transform.SetParent(arm.transform);
        hand.AddComponent<Probe>().enabled = false;
        _world.AddComponent<Probe>();
        _hidden = new GameObject("Hidden") { tag = "Player" };
        _hidden.AddComponent<Probe>();
        _hidden.SetActive(false);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A path without a leading slash may begin below a root, so "Arm/Hand" matches. With the slash
    /// it must begin at a root, which Arm is not. "World/Hand" fails because it skips a level.
    /// </summary>
    [Theory]
    [InlineData("Hand", "Hand")]
    [InlineData("/World/Arm/Hand", "Hand")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("/Arm/Hand", null)]
    [InlineData("World/Hand", null)]
    [InlineData("Hidden", null)]
    public void Find_takes_names_and_slash_paths_of_active_objects(string query, string? found)
        => Assert.Equal(found, GameObject.Find(query)?.name);

    [Fact]
    public void Tag_searches_skip_inactive_objects()
    {
        Assert.Equal("Hand", GameObject.FindWithTag("Player")!.name);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void FindObjectsOfType_walks_active_objects_in_hierarchy_order_disabled_components_included()
    {
        Probe[] probes = EngineObject.FindObjectsOfType<Probe>();

        // Hand's Probe was added before World's, so this order comes from the hierarchy and not
        // from creation.
        Assert.Equal(["World", "Hand"], probes.Select(p => p.name));
        Assert.Same(probes[0], EngineObject.FindObjectOfType<Probe>());
        Assert.Equal(3, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
        Assert.Equal(2, EngineObject.FindObjectsOfType(typeof(Probe)).Length);
    }

    [Fact]
    public void Component_searches_in_children_and_parents_respect_activity()
    {
        Transform hand = _world.transform.Find("Arm/Hand")!;

        // Child 0 is Arm, which has no Probe: the search goes down to Hand and accepts its
        // disabled component.
        Assert.Same(hand.GetComponent<Probe>(), _world.transform.GetChild(0).GetComponentInChildren<Probe>());
        Assert.Same(_world.GetComponent<Probe>(), hand.parent!.GetComponentInParent<Probe>());
        Assert.Equal(2, _world.GetComponentsInChildren<Probe>().Length);
        hand.gameObject.SetActive(false);
        Assert.Single(_world.GetComponentsInChildren<Probe>());
        Assert.Equal(2, _world.GetComponentsInChildren<Probe>(includeInactive: true).Length);
    }

    private sealed class Probe : Behaviour
    {
    }
}
