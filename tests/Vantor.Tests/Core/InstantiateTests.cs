/*
 * Checks what EngineObject.Instantiate copies, which references it redirects and where it places
 * the result. The tests take the same small hierarchy from MakeOriginal: a turret with a child
 * barrel, a Marker and a Wiring, plus a separate object outside it. Wiring has fields of different
 * kinds, so the copying rules can be read off the copy's Wiring. xUnit creates a new instance of
 * the class per test, so _engine starts before the test body and is disposed after it.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_copy_has_the_children_components_and_fields_of_the_original()
    {
        (GameObject original, Wiring wiring) = MakeOriginal();

        GameObject copy = EngineObject.Instantiate(original);

        Assert.Equal("Turret(Clone)", copy.name);
        Assert.Equal("Enemy", copy.tag);
        Assert.Equal(3, copy.layer);
        // Enumerating a Transform gives its direct children, so this also fails if the barrel is
        // missing or copied twice.
        Transform barrel = Assert.Single(copy.transform);
        Assert.Equal("Barrel", barrel.name);
        Wiring copied = copy.GetComponent<Wiring>()!;
        Assert.NotSame(wiring, copied);
        Assert.Equal(7, copied.power);
        Assert.Equal("kept", copied.SerializedNote);
        // The original holds 99, but the field is NonSerialized, so the copy keeps the 0 of a
        // fresh instance.
        Assert.Equal(0, copied.runtimeOnly);
        Assert.False(copied.enabled);
    }

    [Fact]
    public void References_inside_the_copy_point_into_the_copy_and_outside_ones_are_kept()
    {
        (GameObject original, Wiring wiring) = MakeOriginal();

        Wiring copied = EngineObject.Instantiate(original).GetComponent<Wiring>()!;

        Assert.Same(copied.transform.GetChild(0).gameObject, copied.barrel);
        Assert.Same(copied.gameObject.GetComponent<Marker>(), copied.marker);
        Assert.Same(wiring.outside, copied.outside);
        // The list mixes both cases: its first element is redirected to the copied barrel, its
        // second still points at the shared outside object.
        Assert.Equal([copied.barrel!, wiring.outside!], copied.targets);
        Assert.NotSame(wiring.targets, copied.targets);
        Assert.NotSame(wiring.settings, copied.settings);
        Assert.Equal(wiring.settings.range, copied.settings.range);
    }

    [Fact]
    public void Awake_of_a_copy_already_sees_its_copied_fields()
    {
        (GameObject original, _) = MakeOriginal();
        // MakeOriginal leaves the component disabled, and the copy takes over that state, so it is
        // enabled here for the copy's Awake to run.
        original.GetComponent<Wiring>()!.enabled = true;
        _engine.Step();

        Wiring copied = EngineObject.Instantiate(original).GetComponent<Wiring>()!;
        _engine.Step();

        // The field starts at -1 and is not copied, so 7 can only come from the copy's own Awake
        // running after power was filled in.
        Assert.Equal(7, copied.powerSeenInAwake);
    }

    [Fact]
    public void Placement_follows_the_overload()
    {
        (GameObject original, _) = MakeOriginal();
        original.transform.position = new Vector3(1f, 2f, 0f);
        Transform parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);

        GameObject atRoot = EngineObject.Instantiate(original);
        GameObject underParent = EngineObject.Instantiate(original, parent);
        GameObject placed = EngineObject.Instantiate(original, new Vector3(-3f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f), parent);

        Assert.Equal(new Vector3(1f, 2f, 0f), atRoot.transform.position);
        Assert.Null(atRoot.transform.parent);
        // Without an explicit position the local values are kept: (1, 2, 0) under a parent at (10,
        // 0, 0) gives (11, 2, 0).
        Assert.Equal(new Vector3(11f, 2f, 0f), underParent.transform.position);
        Assert.Same(parent, placed.transform.parent);
        // An explicit position is a world position even with a parent; taken as local it would end
        // at (7, 0, 0).
        Assert.Equal(new Vector3(-3f, 0f, 0f), placed.transform.position);
        Assert.Equal(90f, placed.transform.eulerAngles.z, 3);
    }

    [Fact]
    public void Instantiating_a_component_copies_its_object_and_returns_the_copied_component()
    {
        (_, Wiring wiring) = MakeOriginal();

        Wiring copied = EngineObject.Instantiate(wiring);

        Assert.NotSame(wiring.gameObject, copied.gameObject);
        Assert.Equal("Turret(Clone)", copied.gameObject.name);
    }

    [Fact]
    public void A_destroyed_original_cannot_be_instantiated()
    {
        (GameObject original, _) = MakeOriginal();
        EngineObject.DestroyImmediate(original);

        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(original));
    }

    /// <summary>
    /// Outside is deliberately not parented to the turret, and runtimeOnly gets a value other than
    /// its default, so that a wrongly copied or redirected field shows up in the assertions.
    /// </summary>
    private static (GameObject original, Wiring wiring) MakeOriginal()
    {
        var original = new GameObject("Turret") { tag = "Enemy", layer = 3 };
        var barrel = new GameObject("Barrel");
        barrel.transform.SetParent(original.transform, false);
        var outside = new GameObject("Outside");
        Wiring wiring = original.AddComponent<Wiring>();
        wiring.enabled = false;
        wiring.power = 7;
        wiring.SerializedNote = "kept";
        wiring.runtimeOnly = 99;
        wiring.barrel = barrel;
        wiring.marker = original.AddComponent<Marker>();
        wiring.outside = outside;
        wiring.targets = [barrel, outside];
        wiring.settings = new Settings { range = 4.5f };
        return (original, wiring);
    }

    [Serializable]
    public sealed class Settings
    {
        public float range;
    }

    public sealed class Marker : Behaviour
    {
    }

    public sealed class Wiring : Behaviour
    {
        public int power;
        public GameObject? barrel;
        public Marker? marker;
        public GameObject? outside;
        public List<GameObject> targets = new();
        public Settings settings = new();
        /// <summary>
        /// Private, yet copied because of SerializeField; SerializedNote lets the tests reach it.
        /// </summary>
        [SerializeField] private string _note = "";
        [NonSerialized] public int runtimeOnly;
        [NonSerialized] public int powerSeenInAwake = -1;

        public string SerializedNote
        {
            get => _note;
            set => _note = value;
        }

        public override void Awake() => powerSeenInAwake = power;
    }
}
