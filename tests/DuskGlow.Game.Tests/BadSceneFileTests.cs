/*
 * Feeds scene texts and odd paths to the game's --check mode and judges it by exit code and
 * printed messages. A test writes its text into a temporary folder, runs the game on that path and
 * looks for "path:line: message". Errors must end with exit code 1, while warnings still pass with
 * 0 and "ok". The fragments for a camera and the lighting are joined into larger texts, so the
 * expected line numbers depend on how many lines each fragment has.
 */
namespace DuskGlow.Game.Tests;

/// <summary>
/// Scene files a player or author could hand the game that must not crash it, hang it or pass the
/// check. Each runs the real executable, so a file that would overflow the stack takes down only
/// its own process.
/// </summary>
public sealed class BadSceneFileTests : IDisposable
{
    private const string Camera = "  - name: Cam\n    components:\n      - type: Camera\n";
    /// <summary>
    /// One line longer than Camera because of the tag. The lighting looks for this tag, so scenes
    /// meant to have working lighting use this fragment.
    /// </summary>
    private const string MainCamera = "  - name: Cam\n    tag: MainCamera\n    components:\n      - type: Camera\n";
    /// <summary>
    /// Sorts at layer Default, order 0 when no field is added; the sorting warnings compare a
    /// sprite with that.
    /// </summary>
    private const string Lighting = "  - name: Lighting\n    components:\n      - type: LightingManager2D\n";
    /// <summary>
    /// xUnit creates the class anew for each case, so each has its own folder and fixed names such
    /// as bad.yaml do not collide.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-bad-scenes-").FullName;

    /// <summary>
    /// Recursive, because the folder still holds the scene files the test wrote.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The scene text, then the line and problem that <c>--check</c> must report.</summary>
    public static TheoryData<string, int, string> BadFiles => new()
    {
        { "objects: &o [{children: *o}]\n", 1, "alias '*o' lies inside the node it names (a recursive alias)" },
        { "objects:\n  - &a {children: [*a]}\n", 2, "alias '*a' lies inside the node it names (a recursive alias)" },
        { "globals: &g [{name: g, type: int, value: *g}]\nobjects: []\n", 1, "alias '*g' lies inside the node it names (a recursive alias)" },
        { BillionLaughs(), 6, "the file expands to more than 1,000,000 nodes through its aliases; refused before expanding them" },
        { "objects:\n  - name: A\n    position: [.nan, 0]\n", 3, "element 0 of 'position' of object 'A' is .nan, not a finite number" },
        { "objects:\n  - name: A\n    position: [0, 0, -.inf]\n", 3, "element 2 of 'position' of object 'A' is -.inf, not a finite number" },
        { "objects:\n  - name: A\n    scale: .inf\n", 3, "'scale' of object 'A' is .inf, not a finite number" },
        { "objects:\n  - name: A\n    components:\n      - type: SpriteRenderer\n        color: [1, 1, .NaN]\n", 5, "element 2 of field 'color' of SpriteRenderer is .NaN, not a finite number" },
        { "objects:\n  - name: A\n    components:\n      - type: StateMachine\n        start: S\n        states:\n          - name: S\n            actions:\n              - {type: FloatEquals, keyFloat: .inf}\n", 9, "graph 'Graph', state 'S', action 'FloatEquals', field 'keyFloat': holds an infinite or NaN number" },
        { "objects:\n  - name: A\n    components:\n      - type: LightingSource2D\n        lightSize: 0\n", 5, "field 'lightSize' of LightingSource2D must be above 0, got '0'" },
        { "objects:\n  - name: A\n    components:\n      - type: LightingSource2D\n        lightSize: -3\n", 5, "field 'lightSize' of LightingSource2D must be above 0, got '-3'" },
        { "objects:\n" + Camera + "        orthographicSize: -1\n", 5, "field 'orthographicSize' of Camera must be above 0, got '-1'" },
        { "objects:\n" + Camera + "        clearFlags: 999\n", 5, "field 'clearFlags' of Camera expects one of " },
        { "objects:\n  - name: A\n    components:\n      - type: BoxCollider2D\n        size: [1, 0]\n", 5, "field 'size' of BoxCollider2D must be above 0, got a list" },
        { "objects:\n  - name: A\n    components:\n      - type: CircleCollider2D\n        radius: 0\n", 5, "field 'radius' of CircleCollider2D must be above 0, got '0'" },
        { "objects:\n  - name: A\n    components:\n      - type: CapsuleCollider2D\n        size: [-1, 2]\n", 5, "field 'size' of CapsuleCollider2D must be above 0, got a list" },
        { "objects:\n" + Lighting, 4, "no camera is tagged MainCamera, so the lighting finds no camera and the scene renders unlit: tag one camera MainCamera" },
        { "objects:\n" + Lighting + Camera, 5, "object 'Cam' has the scene's Camera but is not tagged MainCamera, so the lighting finds no camera and the scene renders unlit: add 'tag: MainCamera' to it" },
        { "objects:\n  - name: Box\n    components:\n      - type: LightingCollider2D\n", 4, "LightingCollider2D of object 'Box' has colliderType: Collider but the object has no 2D collider, so it casts no shadow: add a BoxCollider2D (or another 2D collider) or set colliderType: " },
        { "objects:\n  - name: Gem\n    components:\n      - type: SpriteRenderer\n      - type: LightingCollider2D\n        colliderType: SpriteCustomPhysicsShape\n", 5, "LightingCollider2D of object 'Gem' has colliderType: SpriteCustomPhysicsShape but the object has no SpriteRenderer with a sprite, so it casts no shadow: add a SpriteRenderer with a sprite or set colliderType: " },
        { "objects:\n  - name: Rock\n    components:\n      - type: LightingCollider2D\n        colliderType: Mesh\n", 4, "LightingCollider2D of object 'Rock' has colliderType: Mesh but the object has no MeshFilter with a mesh, so it casts no shadow: add a MeshFilter with a mesh or set colliderType: " },
        { "objects:\n  - name: A\n    components:\n      - type: Spriterenderer\n", 4, "unknown component type 'Spriterenderer' (did you mean 'SpriteRenderer'?)" },
        { "objects:\n  - name: A\n    components:\n      - type: LightSource2D\n", 4, "unknown component type 'LightSource2D' (did you mean 'LightingSource2D'?)" },
    };

    /// <summary>What a scene may mean: the scene text, then the line and warning <c>--check</c> shows while still passing.</summary>
    public static TheoryData<string, int, string> DoubtfulFiles => new()
    {
        { "objects:\n  - name: A\n    components:\n      - type: SpriteRenderer\n        color: [255, 80, 50]\n", 5, "field 'color' of SpriteRenderer has a component above 1, which saturates: write colours as 0-1 (divide 0-255 values by 255), or add '# allow: bright-colour' to the line if it is meant (HDR)" },
        { "objects:\n  - name: A\n    components:\n      - type: LightingSource2D\n        lightColor: [1, 1, 1, 2]\n", 5, "field 'lightColor' of LightingSource2D has a component above 1, which saturates" },
        { "objects:\n" + MainCamera + Lighting + "  - name: Hud\n    components:\n      - type: SpriteRenderer\n        sortingOrder: 5\n", 11, "SpriteRenderer of object 'Hud' sorts above the lighting (layer Default, order 5; the lighting: layer Default, order 0), so it is never darkened: give it a lower sortingLayerName or sortingOrder, or put the lighting above it (the profile's sortingLayer), or add '# allow: above-lighting' to this line if it is meant (a HUD)" },
        { "sortingLayers: [Front]\nobjects:\n" + MainCamera + Lighting + "  - name: Hud\n    components:\n      - type: SpriteRenderer\n        sortingLayerName: Front\n", 12, "SpriteRenderer of object 'Hud' sorts above the lighting (layer Front, order 0; the lighting: layer Default, order 0)" },
    };

    [Theory]
    [MemberData(nameof(DoubtfulFiles))]
    public void Check_warns_with_the_file_line_and_fix_and_still_passes(string yaml, int line, string warning)
    {
        string scene = Path.Combine(folder, "doubtful.yaml");
        File.WriteAllText(scene, yaml);

        GameProcess.Result run = GameProcess.Run("--check", "--scene", scene);

        Assert.Equal(0, run.exitCode);
        // The verdict goes to standard output and the warning to standard error, so a doubtful
        // scene still answers with a plain "ok".
        Assert.Equal("ok", run.output.Trim());
        // Only the start of the message has to match, so a row may give a shortened warning.
        Assert.Contains($"warning: {scene}:{line}: {warning}", run.error);
    }

    /// <summary>
    /// The comment belongs on the line the warning would name: the colour field itself for
    /// bright-colour, but the component's type line for above-lighting, not the sortingOrder line
    /// below it.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: SpriteRenderer\n        color: [4, 4, 4]  # allow: bright-colour\n")]
    [InlineData("objects:\n" + MainCamera + Lighting + "  - name: Hud\n    components:\n      - type: SpriteRenderer  # allow: above-lighting\n        sortingOrder: 5\n")]
    public void A_warning_the_scene_means_is_silenced_by_an_allow_comment_on_its_line(string yaml)
    {
        string scene = Path.Combine(folder, "meant.yaml");
        File.WriteAllText(scene, yaml);

        GameProcess.Result run = GameProcess.Run("--check", "--scene", scene);

        Assert.Equal(0, run.exitCode);
        // Any other warning would fail here as well, so the lighting scene needs its tagged camera
        // to stay silent.
        Assert.Equal("", run.error.Trim());
    }

    /// <summary>
    /// The counterpart to the warnings: order -1 lies below the lighting's order 0 and the camera
    /// carries the tag, so neither check has anything to say.
    /// </summary>
    [Fact]
    public void A_lit_sprite_below_the_lighting_and_a_tagged_camera_pass_without_a_word()
    {
        string scene = Path.Combine(folder, "fine.yaml");
        File.WriteAllText(scene, "objects:\n" + MainCamera + Lighting + "  - name: Ground\n    components:\n      - type: SpriteRenderer\n        sortingOrder: -1\n");

        GameProcess.Result run = GameProcess.Run("--check", "--scene", scene);

        Assert.Equal(0, run.exitCode);
        Assert.Equal("", run.error.Trim());
    }

    /// <summary>
    /// The rows cover several kinds of mistake. Aliases may not contain themselves or expand too
    /// far, and numbers must be finite. Sizes must be above 0, so 0 fails as well as -3, and in a
    /// list one bad element such as the 0 in [1, 0] is enough. A shadow collider needs the
    /// component its colliderType reads, and a misspelt component type gets a suggestion.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Check_reports_the_file_line_and_problem_and_exits_1(string yaml, int line, string problem)
    {
        string scene = Path.Combine(folder, "bad.yaml");
        File.WriteAllText(scene, yaml);

        GameProcess.Result run = GameProcess.Run("--check", "--scene", scene);

        Assert.Equal(1, run.exitCode);
        // Both streams are searched, so the test does not fix which one carries the error. The
        // text after the line number may be just the beginning of the message, as in "expects one
        // of ".
        Assert.Contains($"{scene}:{line}: {problem}", run.output + run.error);
    }

    /// <summary>
    /// The data is static and cannot know the folder of a test instance, so "{folder}" is a
    /// placeholder that the test replaces in both the path and the expected message.
    /// </summary>
    public static TheoryData<string, string> UnreadablePaths => new()
    {
        { "/dev/zero", "/dev/zero: is not a plain file (a device, pipe or socket); refused without reading it" },
        { "{folder}", "'{folder}' is a directory; --scene takes a scene name or a .yaml file" },
        { "{folder}/huge.yaml", "{folder}/huge.yaml: the file is 65 MB; files above 64 MB are refused without reading them" },
    };

    [Theory]
    [MemberData(nameof(UnreadablePaths))]
    public void Paths_that_cannot_be_a_scene_are_refused_with_one_line_before_reading(string path, string message)
    {
        // SetLength gives the file its size without writing 65 MB of content, one megabyte above
        // the limit. The using block closes it before the game process looks at it.
        using (FileStream sparse = File.Create(Path.Combine(folder, "huge.yaml"))) sparse.SetLength(65L * 1024 * 1024);

        GameProcess.Result run = GameProcess.Run("--check", "--scene", path.Replace("{folder}", folder));

        Assert.Equal(1, run.exitCode);
        // The text is compared in full and must be the only line, so a stack trace or a second
        // message would fail.
        Assert.Equal($"error: {message.Replace("{folder}", folder)}", Assert.Single(run.error.Trim().Split('\n')));
    }

    /// <summary>
    /// These are scene names, not paths into the temporary folder: one belongs to a scene the game
    /// finds, the other to none.
    /// </summary>
    [Theory]
    [InlineData("demo.yaml", "ok")]
    [InlineData("nothing.yaml", "no scene named 'nothing.yaml'")]
    public void A_scene_name_may_carry_its_extension(string scene, string answer)
    {
        GameProcess.Result run = GameProcess.Run("--check", "--scene", scene);

        Assert.Contains(answer, run.output + run.error);
    }

    /// <summary>About a kilobyte standing for 10^9 nodes: each line names the one before it ten times.</summary>
    private static string BillionLaughs()
    {
        // The innermost list holds ten plain strings; with the list itself that makes 11 nodes.
        var text = new System.Text.StringBuilder("l0: &l0 [lol, lol, lol, lol, lol, lol, lol, lol, lol, lol]\n");
        for (int level = 1; level <= 9; level++)
            text.Append($"l{level}: &l{level} [").AppendJoin(", ", Enumerable.Repeat($"*l{level - 1}", 10)).Append("]\n");
        // Placing the last level under "objects" makes the aliases part of what a scene would be
        // built from.
        return text.Append("objects: *l9\n").ToString();
    }
}
