/*
 * Feeds scene texts with unusual layouts to a SceneFixture and checks either the objects built or
 * the line and wording of the error. The first table holds variants that must all give the same
 * parent and child; the second holds faulty texts where more than one thing may be wrong and a set
 * one must win. The last test generates thousands of objects to check that line numbers stay right
 * far into a file.
 */
using System.Text;
using Vantor.Scenes;

namespace Vantor.Tests.Scenes;

/// <summary>
/// The loader builds objects while it reads the file; these files put entries where that is not
/// the order a scene is built in, share values through anchors, or are large, and must load (or
/// fail) exactly as a file in the usual order would.
/// </summary>
public sealed class SceneReadingOrderTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>Each file builds a parent "P" at x = 3 holding a CustomLoadProbe whose step points at its child "C".</summary>
    public static TheoryData<string, string> SameSceneInAnyOrder => new()
    {
        { "usual order", "objects:\n  - name: P\n    position: [3, 0]\n    components:\n      - {type: CustomLoadProbe, steps: [{label: go, target: /P/C}]}\n    children:\n      - name: C\n" },
        { "children first", "objects:\n  - children:\n      - name: C\n    name: P\n    components:\n      - {type: CustomLoadProbe, steps: [{label: go, target: /P/C}]}\n    position: [3, 0]\n" },
        { "top-level key after objects", "objects:\n  - name: P\n    position: [3, 0]\n    components:\n      - {type: CustomLoadProbe, steps: [{label: go, target: /P/C}]}\n    children: [{name: C}]\nlayers: {8: Ghosts}\n" },
        { "values through anchors", "objects:\n  - name: Q\n    position: &x [3, 0]\n    components: &probe\n      - {type: CustomLoadProbe, steps: [{label: go, target: /P/C}]}\n  - name: P\n    position: *x\n    components: *probe\n    children: [{name: C}]\n" },
    };

    /// <summary>
    /// The step's target /P/C is read before C in most rows, so it has to be looked up after the
    /// objects exist. In the anchor row the components are first read under Q, before P has begun.
    /// </summary>
    [Theory]
    [MemberData(nameof(SameSceneInAnyOrder))]
    public void Entries_in_any_order_build_the_same_objects(string order, string yaml)
    {
        fixture.Load(yaml);

        GameObject parent = fixture.Root("P");
        Assert.Equal(3f, parent.transform.localPosition.x);
        (string label, GameObject target) = Assert.Single(parent.GetComponent<CustomLoadProbe>()!.steps);
        // The row's name is passed as the failure message, to show which layout broke.
        Assert.True(label == "go" && target == parent.transform.GetChild(0).gameObject, order);
        Assert.Equal("C", target.name);
    }

    [Fact]
    public void Sorting_layers_after_the_objects_are_defined_before_the_objects_are_built()
    {
        fixture.WriteSprite("dot");

        fixture.Load("objects:\n  - name: A\n    components:\n      - {type: SpriteRenderer, sprite: Sprites/dot, sortingLayerName: Back}\nsortingLayers: [Back]\n");

        Assert.Equal("Back", fixture.Root("A").GetComponent<SpriteRenderer>()!.sortingLayerName);
    }

    public static TheoryData<string, int, string> BrokenOutOfOrder => new()
    {
        { "objects:\n  - name: A\n    children: []\n    name: B\n", 4, "malformed YAML: Duplicate key name" },
        { "objects:\n  - name: A\n    children: []\n    children: []\n", 4, "malformed YAML: Duplicate key children" },
        { "objects:\n  - children: [{name: C, position: x}]\n    colour: red\n", 3, "unknown key 'colour' in an object" },
        { "objects: []\nobjectz: []\n", 2, "unknown top-level key 'objectz'" },
        { "objects: []\nobjects: []\n", 2, "malformed YAML: Duplicate key objects" },
        { "objects: []\n---\nobjects: []\n", 3, "the file holds more than one YAML document" },
        { "objects:\n  - name: A\n    position: x\n---\n[\n", 6, "malformed YAML" },
    };

    [Theory]
    [MemberData(nameof(BrokenOutOfOrder))]
    public void Out_of_order_files_report_the_error_a_whole_file_read_finds_first(string yaml, int line, string problem)
    {
        SceneLoadException error = fixture.LoadFails(yaml);

        Assert.Equal(line, error.line);
        Assert.Contains(problem, error.problem);
    }

    /// <summary>
    /// The misspelt key in the last row is deliberate, and the expected message quotes it. The
    /// names count from zero, so the last of 4,000 objects is O3999.
    /// </summary>
    [Theory]
    [InlineData(4_000, "    position: [1, nope]\n", "element 1 of 'position' of object 'O3999' expects a number, got 'nope'")]
    [InlineData(4_000, "    components: [{type: CustomLoadProbe, steps: [{label: go, target: /Gone}]}]\n", "no object at path '/Gone'")]
    [InlineData(4_000, "    postion: [1, 2]\n", "unknown key 'postion' in an object")]
    public void An_error_near_the_end_of_a_large_file_names_its_own_line(int objects, string lastObjectTail, string problem)
    {
        var text = new StringBuilder("objects:\n");
        // Each of these objects is valid and targets itself, so the only error in the file is in
        // the tail added below.
        for (int i = 0; i < objects - 1; i++) text.Append($"  - name: O{i}\n    position: [{i}, 0]\n    components:\n      - {{type: CustomLoadProbe, steps: [{{label: s{i}, target: /O{i}}}]}}\n");
        int line = text.ToString().Count(c => c == '\n') + 2;
        text.Append($"  - name: O{objects - 1}\n").Append(lastObjectTail);

        SceneLoadException error = fixture.LoadFails(text.ToString());

        Assert.Equal(line, error.line);
        Assert.Contains(problem, error.problem);
    }
}
