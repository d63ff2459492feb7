/*
 * Checks how YAML values become component members, using ValueProbe as the target. The main theory
 * puts one field line at a time into a template scene, loads it and compares the member with the
 * expected value. The other tests need more than one value: references between objects, sprites
 * and textures from the Resources folder, and a component that reads its own node. The fixture
 * keeps the loaded scene, so the Probe helper works only after a load.
 */
namespace Vantor.Tests.Scenes;

public sealed class SceneValueTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Each row holds the YAML line, a reader for the member and the expected value. Expected
    /// values should differ from the probe's defaults, or a field that was never set would pass:
    /// optional starts at 1 so that null proves something. Missing parts are filled in: "v3: [1,
    /// 2]" gets z 0 and a three-part color gets full alpha. In "#FF000080" the last pair is alpha,
    /// 0x80 = 128, giving 128 / 255. Enums take a name or a number, so "mode: 1" is Soft.
    /// </summary>
    public static TheoryData<string, Func<ValueProbe, object?>, object?> Values => new()
    {
        { "number: 2.5", p => p.number, 2.5f },
        { "number: -3", p => p.number, -3f },
        { "number: .inf", p => p.number, float.PositiveInfinity },
        { "precise: 0.125", p => p.precise, 0.125 },
        { "count: 42", p => p.count, 42 },
        { "small: 255", p => p.small, (byte)255 },
        { "flag: true", p => p.flag, true },
        { "text: \"a: b\"", p => p.text, "a: b" },
        { "text: 12", p => p.text, "12" },
        { "mode: Hard", p => p.mode, ProbeMode.Hard },
        { "mode: 1", p => p.mode, ProbeMode.Soft },
        { "flags: [Shadows, Mask]", p => p.flags, ProbeFlags.Shadows | ProbeFlags.Mask },
        { "v2: [1, -2]", p => p.v2, new Vector2(1, -2) },
        { "v3: [1, 2, 3]", p => p.v3, new Vector3(1, 2, 3) },
        { "v3: [1, 2]", p => p.v3, new Vector3(1, 2, 0) },
        { "v4: [1, 2, 3, 4]", p => p.v4, new Vector4(1, 2, 3, 4) },
        { "i2: [3, -4]", p => p.i2, new Vector2Int(3, -4) },
        { "i3: [1, 2, 3]", p => p.i3, new Vector3Int(1, 2, 3) },
        { "color: [1, 0.5, 0]", p => p.color, new Color(1, 0.5f, 0, 1) },
        { "color: [0, 0, 1, 0.25]", p => p.color, new Color(0, 0, 1, 0.25f) },
        { "color: \"#FF000080\"", p => p.color, new Color(1, 0, 0, 128 / 255f) },
        { "color32: [10, 20, 30]", p => p.color32, new Color32(10, 20, 30, 255) },
        { "rect: [1, 2, 3, 4]", p => p.rect, new Rect(1, 2, 3, 4) },
        { "rotation: [0, 0, 90]", p => MathF.Round(p.rotation.eulerAngles.z, 3), 90f },
        { "mask: 5", p => p.mask.value, 5 },
        { "optional: null", p => p.optional, null },
        { "numbers: [1, 2.5]", p => p.numbers, new[] { 1f, 2.5f } },
        { "points: [[0, 1], [2, 3]]", p => p.points, new List<Vector2> { new(0, 1), new(2, 3) } },
        { "paths: [[[0, 0], [1, 0], [0, 1]], [[5, 5], [6, 5]]]", p => p.paths, new[] { new Vector2[] { new(0, 0), new(1, 0), new(0, 1) }, new Vector2[] { new(5, 5), new(6, 5) } } },
        { "setting: {layerId: 2, mode: Soft, size: [1, 2]}", p => (p.setting.layerId, p.setting.mode, p.setting.size), (2, ProbeMode.Soft, new Vector2(1, 2)) },
        { "settings: [{layerId: 1}, {layerId: 3, mode: Hard}]", p => p.settings.Select(s => (s.layerId, s.mode)).ToArray(), new[] { (1, ProbeMode.Off), (3, ProbeMode.Hard) } },
        { "named: {a: 1, b: 2}", p => p.named, new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 } },
        { "speed: 4", p => p.Speed, 4f },
        { "enabled: false", p => p.enabled, false },
        { "shader: Sprites/Default", p => p.shader?.name, "Sprites/Default" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Fields_take_the_value_written_in_the_file(string field, Func<ValueProbe, object?> read, object? expected)
    {
        fixture.Load(ProbeScene(field));

        // Both sides are typed as object, and xUnit compares collections element by element, so
        // the arrays, lists and dictionaries in the rows match by content rather than by
        // reference.
        Assert.Equal(expected, read(Probe()));
    }

    [Fact]
    public void Scene_references_resolve_by_path_even_when_the_target_comes_later()
    {
        // Holder comes first on purpose: World, Door and Eye do not exist yet when its fields are
        // read, so references have to wait until the objects are built. The target and anchor
        // paths differ only in the leading slash, and both must find Door.
        fixture.Load("""
            objects:
              - name: Holder
                components:
                  - type: ValueProbe
                    target: /World/Door
                    anchor: World/Door
                    viewer: /Eye
                    group: [/World, /World/Door, /Eye]
              - name: World
                children:
                  - name: Door
              - name: Eye
                components:
                  - type: Camera
            """);

        ValueProbe probe = fixture.Root("Holder").GetComponent<ValueProbe>()!;
        Assert.Equal("Door", probe.target!.name);
        // One path form fills members of different types: target receives the GameObject, anchor
        // its Transform and viewer the Camera component on Eye.
        Assert.Same(probe.target.transform, probe.anchor);
        Assert.Equal("Eye", probe.viewer!.gameObject.name);
        Assert.Equal(["World", "Door", "Eye"], probe.group.Select(g => g.name));
    }

    [Fact]
    public void Resources_load_by_path()
    {
        // The PNG must be on disk before the load. Scene files name it relative to Resources and
        // without the extension, so Resources/Sprites/dot.png is written as Sprites/dot.
        fixture.WriteSprite("dot");

        // The eight spaces after the line break are significant: they line texture up with sprite,
        // which the template places at column 8 once the raw string's own indentation is removed.
        fixture.Load(ProbeScene("sprite: Sprites/dot\n        texture: Sprites/dot"));

        ValueProbe probe = Probe();
        Assert.True(probe.sprite.Exists());
        // WriteSprite makes images 4 pixels wide, so this width shows that the written file was
        // decoded.
        Assert.Equal(4, probe.texture!.width);
    }

    [Fact]
    public void A_component_with_its_own_format_reads_its_node_and_resolves_paths_after_every_object_exists()
    {
        fixture.Load("""
            objects:
              - name: Brain
                components:
                  - type: CustomLoadProbe
                    weight: 0.5
                    steps:
                      - {label: open, target: /Door}
                      - {label: close, target: /Door/Hinge}
              - name: Door
                children:
                  - name: Hinge
            """);

        CustomLoadProbe probe = fixture.Root("Brain").GetComponent<CustomLoadProbe>()!;
        Assert.Equal(0.5f, probe.weight);
        // Both targets stand after Brain in the file, and Hinge is a child, so the paths can
        // resolve only once the whole tree exists.
        Assert.Equal([("open", "Door"), ("close", "Hinge")], probe.steps.Select(s => (s.label, s.target.name)));
    }

    /// <summary>
    /// Text put in place of the fields is not re-indented, so every line after the first must bring
    /// its own eight spaces.
    /// </summary>
    private static string ProbeScene(string fields) => $"""
        objects:
          - name: Probe
            components:
              - type: ValueProbe
                {fields}
          - name: Other
        """;

    private ValueProbe Probe() => fixture.Root("Probe").GetComponent<ValueProbe>()!;
}
