/*
 * Tests what happens when a scene file is wrong: the load must fail with an exception that holds
 * the file, the line and the problem, and must leave nothing running. The table Broken feeds small
 * faulty files to one theory, while the remaining tests cover nesting and alias limits, missing
 * files, undecodable images and values that load but are suspicious. The last two use
 * LifecycleProbe's static counters to separate loading a scene from starting it. Most files go
 * through the fixture, which stores them as test.yaml.
 */
using Vantor.Scenes;

namespace Vantor.Tests.Scenes;

public sealed class SceneErrorTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string, int, string> Broken => new()
    {
        { "objects:\n  - name: A\n    components:\n      - type: Foo\n", 4, "unknown component type 'Foo'" },
        { "objects:\n  - name: A\n    components:\n      - type: System.IO.File\n", 4, "unknown component type 'System.IO.File'" },
        { "objects:\n  - name: A\n    components:\n      - type: Vantor.Rendering.Camera\n", 4, "unknown component type 'Vantor.Rendering.Camera'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        numbr: 1\n", 5, "unknown field 'numbr' of ValueProbe (did you mean 'number'?)" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        readOnlyValue: 1\n", 5, "unknown field 'readOnlyValue' of ValueProbe" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        number: big\n", 5, "field 'number' of ValueProbe expects a number, got 'big'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        count: 1.5\n", 5, "field 'count' of ValueProbe expects an integer, got '1.5'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        mode: hard\n", 5, "field 'mode' of ValueProbe expects one of Off, Soft, Hard, got 'hard'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        mode: 3\n", 5, "field 'mode' of ValueProbe expects one of Off, Soft, Hard, got '3'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        flags: 4\n", 5, "field 'flags' of ValueProbe expects one of None, Shadows, Mask, got '4'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        Speed: 5\n", 5, "unknown field 'Speed' of ValueProbe (did you mean 'speed'?)" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        number: *none\n", 5, "alias '*none' names no anchor defined before it" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        paths: &p [[*p]]\n", 5, "alias '*p' lies inside the node it names (a recursive alias)" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        v2: [1, 2, 3]\n", 5, "field 'v2' of ValueProbe expects [x, y], got a list" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        numbers:\n          - 1\n          - x\n", 7, "element 1 of field 'numbers' of ValueProbe expects a number, got 'x'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        setting: {layerId: 1, colour: 2}\n", 5, "unknown field 'colour' of ProbeSetting" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        sprite: Sprites/nope\n", 5, "field 'sprite' of ValueProbe: resource 'Sprites/nope' (Sprite) not found" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        sprite: ../secret\n", 5, "resource '../secret' (Sprite) could not be loaded: Resources.Load(\"../secret\"): the path leaves the resources folder" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        target: /Nobody/Here\n", 5, "no object at path '/Nobody/Here'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        viewer: /A\n", 5, "field 'viewer' of ValueProbe: object '/A' has no Camera" },
        { "objects:\n  - name: A\n    components:\n      - type: CustomLoadProbe\n        steps:\n          - {label: go, target: /Gone}\n", 6, "no object at path '/Gone'" },
        { "objects:\n  - name: A\n    postion: [1, 2]\n", 3, "unknown key 'postion' in an object" },
        { "objects:\n  - name: A\n    layer: 40\n", 3, "'layer' of object 'A' must be 0-31, got 40" },
        { "objects:\n  - name: A\n    layer: Nowhere\n", 3, "no layer is named 'Nowhere'" },
        { "sortingLayers: [Back]\nobjects:\n  - name: A\n    components:\n      - type: SpriteRenderer\n        sortingLayerName: Bak\n", 6, "field 'sortingLayerName' of SpriteRenderer: no sorting layer is named 'Bak'" },
        { "objects:\n  - name: A\n    components:\n      - sprite: x\n", 4, "a component of object 'A' has no 'type:'" },
        { "objectz: []\n", 1, "unknown top-level key 'objectz'" },
        { "- name: A\n", 1, "expected a mapping with an 'objects:' list, got a list" },
        { "objects:\n  - name: A\n    position: [1, 2\n  - name: B\n", 4, "malformed YAML" },
        { "objects:\n  - name: A\n   tag: x\n", 3, "malformed YAML" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Errors_name_the_file_the_line_and_the_culprit(string yaml, int line, string problem)
    {
        SceneLoadException error = fixture.LoadFails(yaml);

        // The line and the problem are checked as separate properties first, then the message is
        // checked to begin with path, line and a colon.
        Assert.Equal(line, error.line);
        Assert.Contains(problem, error.problem);
        Assert.StartsWith($"{error.filePath}:{line}: ", error.Message);
        Assert.EndsWith("test.yaml", error.filePath);
    }

    [Fact]
    public void Files_that_would_nest_or_expand_without_end_are_refused()
    {
        // 500 nested lists are well over the limit of 200, and the brackets are balanced, so depth
        // is the only thing to object to.
        string deep = "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        numbers: " + new string('[', 500) + new string(']', 500) + "\n";
        Assert.Contains("more than 200 levels deep", fixture.LoadFails(deep).problem);

        // Four levels of forty aliases: a few hundred characters that would stand for 2.5 million numbers.
        string Repeat(string alias) => string.Concat(Enumerable.Repeat(", *" + alias, 39));
        // The innermost list: 40 numbers under the anchor r.
        string row = "&r [" + string.Join(", ", Enumerable.Repeat("1", 40)) + "]";
        // At each outer level one anchored list is followed by 39 aliases to it, making 40 copies.
        // The numbers grow from 40 in r to 1,600 in p, 64,000 in c and 2,560,000 in the whole.
        string bomb = $"[&c [&p [{row}{Repeat("r")}]{Repeat("p")}]{Repeat("c")}]";
        string expanding = "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        hypercube: " + bomb + "\n";
        Assert.Contains("expands to more than", fixture.LoadFails(expanding).problem);
    }

    [Fact]
    public void Values_that_cannot_be_right_still_load_and_the_check_reports_each_with_its_line()
    {
        // Loading succeeds here, unlike in the tests above: the values have the right type and
        // just make no sense, so reporting them is left to SceneChecks.
        Scene scene = fixture.Load("""
            objects:
              - name: A
                position: [.nan, 0]
                scale: [-1, 1]
                components:
                  - type: Camera
                    orthographicSize: 0
                    backgroundColor: [1, .inf, 0]
                  - type: CircleCollider2D
                    radius: -1
                  - type: BoxCollider2D
                    size: [2, 2]
            """);

        // The problems start with the scene's path, which serves both to build the expected texts
        // and to filter out reports about anything else. The valid box collider and the negative
        // scale must not appear in the list.
        string file = scene.path;
        Assert.Equal(new[]
        {
            $"{file}:3: element 0 of 'position' of object 'A' is .nan, not a finite number",
            $"{file}:7: field 'orthographicSize' of Camera must be above 0, got '0'",
            $"{file}:8: element 1 of field 'backgroundColor' of Camera is .inf, not a finite number",
            $"{file}:10: field 'radius' of CircleCollider2D must be above 0, got '-1'",
        }, SceneChecks.Run(scene).Where(problem => problem.StartsWith(file, StringComparison.Ordinal)));
        // A negative scale is a legitimate mirror image and is kept as written.
        Assert.Equal(-1f, fixture.Root("A").transform.localScale.x);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // Calls the loader directly, since the fixture would write a file. With nothing to read
        // there is no line to name, so the message has the path alone.
        SceneLoadException error = Assert.Throws<SceneLoadException>(() => SceneLoader.Load("no/such/scene.yaml"));

        Assert.Equal("no/such/scene.yaml: scene file not found", error.Message);
    }

    [Fact]
    public void An_image_that_does_not_decode_is_reported_as_such()
    {
        // The file exists but holds plain text, so the error must say that it could not be loaded,
        // not that it was not found as for a missing sprite.
        fixture.WriteResource("Sprites/broken.png", "not a png");

        SceneLoadException error = fixture.LoadFails(
            "objects:\n  - name: A\n    components:\n      - type: SpriteRenderer\n        sprite: Sprites/broken\n");

        Assert.Equal(5, error.line);
        Assert.Contains("resource 'Sprites/broken' (Sprite) could not be loaded", error.problem);
    }

    [Fact]
    public void A_scene_that_fails_to_load_never_starts_any_of_its_components()
    {
        // Early is valid and comes before the faulty Late, so it would show up in the counters if
        // components were started while the file is still being read.
        fixture.LoadFails("""
            objects:
              - name: Early
                components:
                  - type: LifecycleProbe
                    value: 1
              - name: Late
                components:
                  - type: LifecycleProbe
                    value: oops
            """);
        // Gives anything left over from the failed load a frame in which to start; without it the
        // zero counts would prove less.
        fixture.engine.Step();

        // The counters are static and shared by all probes, so these totals hold only if they were
        // at zero when the test began.
        Assert.Equal((0, 0), (LifecycleProbe.awakes, LifecycleProbe.enables));
        // Inactive objects are included, so a leftover that was merely switched off would be found
        // too.
        Assert.Empty(EngineObject.FindObjectsOfType<LifecycleProbe>(includeInactive: true));
        Assert.Null(GameObject.Find("Early"));
    }

    [Fact]
    public void A_loaded_scene_starts_only_when_the_engine_loads_it()
    {
        Scene scene = fixture.Load("objects:\n  - name: A\n    components:\n      - type: LifecycleProbe\n");
        // Loading has built the scene, but no hook has run yet.
        Assert.Equal(0, LifecycleProbe.awakes);

        fixture.engine.LoadScene(scene);
        fixture.engine.Step();

        // Exactly one call of each hook: handing the scene to the engine and stepping must not
        // start the component twice.
        Assert.Equal((1, 1), (LifecycleProbe.awakes, LifecycleProbe.enables));
        Assert.NotNull(GameObject.Find("A"));
    }
}
