/*
 * Loads scenes that pull objects in from part files and checks the merged objects, the file and
 * line given for errors and findings, and the record of files read. WritePart puts parts in the
 * fixture's scenes folder, against which include paths are resolved, so parts must be written
 * before the scene is loaded. The fixture then loads a scene text directly, or expects it to fail
 * and returns the error; Dispose cleans up the fixture after each test.
 */
using Vantor.Scenes;

namespace Vantor.Tests.Scenes;

/// <summary>A scene built from part files listed in its <c>include:</c>.</summary>
public sealed class SceneIncludeTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Creates missing folders, so a part may sit in a subfolder such as parts/. The returned path
    /// is what tests compare with the file named in messages.
    /// </summary>
    private string WritePart(string relativePath, string yaml)
    {
        string path = Path.Combine(fixture.folder, "scenes", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
        return path;
    }

    [Fact]
    public void Parts_add_their_objects_after_the_scenes_own_in_listed_order_and_references_cross_files()
    {
        // The cave points back to the scene's Robot and ahead to a button in the part listed after
        // it, so references can be resolved only once the objects of all files exist.
        WritePart("parts/cave.yaml", """
            # the cave
            objects:
              - name: Cave
                components:
                  - type: ValueProbe
                    target: /Robot
                    anchor: /Menu/Button
            """);
        WritePart("parts/menu.yaml", """
            objects:
              - name: Menu
                children:
                  - name: Button
            """);

        Scene scene = fixture.Load("""
            include: [parts/cave.yaml, parts/menu.yaml]
            objects:
              - name: Robot
                components:
                  - type: ValueProbe
                    target: /Cave
            """);

        Assert.Equal(["Robot", "Cave", "Menu"], scene.GetRootGameObjects().Select(g => g.name));
        Assert.Same(fixture.Root("Cave"), fixture.Root("Robot").GetComponent<ValueProbe>()!.target);
        ValueProbe cave = fixture.Root("Cave").GetComponent<ValueProbe>()!;
        Assert.Same(fixture.Root("Robot"), cave.target);
        Assert.Equal("Button", cave.anchor!.name);
    }

    public static TheoryData<string, string, string, int, string> BrokenParts => new()
    {
        // part text, scene's include line, file the error names, line, problem
        { "objects:\n  - name: A\n    components:\n      - type: Nope\n", "[part.yaml]", "part.yaml", 4, "unknown component type 'Nope'" },
        { "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        target: /Nobody\n", "[part.yaml]", "part.yaml", 5, "no object at path '/Nobody'" },
        { "objects:\n  - name: A\n    children:\n      - name: B\n    components:\n      - type: Nope\n", "[part.yaml]", "part.yaml", 6, "unknown component type 'Nope'" },
        { "sortingLayers: [Back]\nobjects: []\n", "[part.yaml]", "part.yaml", 1, "a part file holds only an 'objects:' list; 'sortingLayers' belongs in the scene file" },
        { "include: [other.yaml]\nobjects: []\n", "[part.yaml]", "part.yaml", 1, "a part file cannot include other files" },
        { "- name: A\n", "[part.yaml]", "part.yaml", 1, "expected a mapping with only an 'objects:' list" },
        { "objects:\n  - name: A\n    position: [1, 2\n", "[part.yaml]", "part.yaml", 4, "malformed YAML" },
        { "objects: []\n", "[missing.yaml]", "test.yaml", 1, "part file 'missing.yaml' not found" },
        { "objects: []\n", "[part.yaml, part.yaml]", "test.yaml", 1, "lists 'part.yaml' twice" },
        { "objects: []\n", "[test.yaml]", "test.yaml", 1, "a scene cannot include itself" },
        { "objects: []\n", "{part: yes}", "test.yaml", 1, "'include' must be a list of part files" },
    };

    [Theory]
    [MemberData(nameof(BrokenParts))]
    public void Errors_name_the_part_file_and_its_line(string part, string include, string file, int line, string problem)
    {
        // The part is written for every row, even where the scene lists a missing file or itself,
        // so those rows fail because of the list alone.
        WritePart("part.yaml", part);

        SceneLoadException error = fixture.LoadFails($"include: {include}\nobjects:\n  - name: Main\n");

        // Only the end of the path is compared, since the folder above it belongs to the fixture.
        Assert.EndsWith(Path.Combine("scenes", file), error.filePath);
        Assert.Equal(line, error.line);
        Assert.Contains(problem, error.problem);
        Assert.StartsWith($"{error.filePath}:{line}: ", error.Message);
    }

    [Fact]
    public void Checks_and_allow_comments_locate_findings_in_the_part_file()
    {
        string part = WritePart("part.yaml", """
            objects:
              - name: A
                position: [.nan, 0]
                components:
                  - type: ValueProbe
                    color: [2, 0, 0]
                  - type: ValueProbe
                    color: [3, 0, 0] # allow: bright-colour
            """);

        Scene scene = fixture.Load("include: [part.yaml]\nobjects:\n  - name: Main\n    components:\n      - type: ValueProbe\n        color: [4, 0, 0] # allow: bright-colour\n");

        Assert.Contains($"{part}:3: element 0 of 'position' of object 'A' is .nan, not a finite number", SceneChecks.Run(scene));
        // Three colours exceed 1; two are excused, one in each file, which leaves one warning.
        string warning = Assert.Single(SceneChecks.RunWarnings(scene), w => w.Contains("above 1"));
        Assert.StartsWith($"{part}:6: ", warning);
        SceneSource source = SceneSource.Of(scene)!;
        GameObject a = fixture.Root("A");
        Assert.Equal(part, source.FileOf(a));
        Assert.StartsWith($"{part}:2: ", source.Locate(a, "x"));
    }

    [Fact]
    public void Part_files_are_among_the_files_the_scene_was_read_from()
    {
        string part = WritePart("parts/p.yaml", "objects:\n  - name: P\n");
        string scene = fixture.WriteScene("include: [parts/p.yaml]\nobjects: []\n");
        var read = new HashSet<string>();

        // Collecting is switched on globally, so it ends in a finally block; otherwise a failed
        // load would leave it on for later tests.
        LoadedFiles.BeginCollecting(read);
        try
        {
            SceneLoader.Load(scene);
        }
        finally
        {
            LoadedFiles.EndCollecting();
        }

        // The set is compared by full path, so both names are brought to that form first.
        Assert.Contains(Path.GetFullPath(part), read);
        Assert.Contains(Path.GetFullPath(scene), read);
    }

    [Fact]
    public void A_scene_of_parts_alone_needs_no_objects_list_of_its_own()
    {
        WritePart("part.yaml", "objects:\n  - name: P\n");

        // Here include is a single name instead of a list, which is also accepted; a mapping is
        // refused, as BrokenParts shows.
        Scene scene = fixture.Load("include: part.yaml\n");

        Assert.Equal(["P"], scene.GetRootGameObjects().Select(g => g.name));
    }
}
