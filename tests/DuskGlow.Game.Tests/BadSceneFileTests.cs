/*
 * Runs the game with --check and --scene on broken, oversized or non-file scenes and compares the
 * exit code and message with what is expected. One theory writes YAML text to a temporary file and
 * looks for its path, line and problem; another passes paths that must be refused unread; the last
 * covers scene names that end in .yaml. xUnit builds a new instance for every case, so each has
 * its own folder, which Dispose deletes.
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
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-bad-scenes-").FullName;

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
    };

    /// <summary>
    /// Exit code 1 alone would also fit a failure for some other reason, so the reported position
    /// and wording are compared too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Check_reports_the_file_line_and_problem_and_exits_1(string yaml, int line, string problem)
    {
        string scene = Path.Combine(folder, "bad.yaml");
        File.WriteAllText(scene, yaml);

        // The scene goes in as a full path, and the same string has to come back at the start of
        // the message.
        GameProcess.Result run = GameProcess.Run("--check", "--scene", scene);

        Assert.Equal(1, run.exitCode);
        // Both streams are joined, so the test does not fix which one carries the report. Contains
        // lets a row give just the start of a message, as the clearFlags row does by stopping
        // before the list of allowed names.
        Assert.Contains($"{scene}:{line}: {problem}", run.output + run.error);
    }

    /// <summary>
    /// The rows are static and exist without a test instance, so they write {folder} where the test
    /// later puts its own temporary folder.
    /// </summary>
    public static TheoryData<string, string> UnreadablePaths => new()
    {
        { "/dev/zero", "/dev/zero: is not a plain file (a device, pipe or socket); refused without reading it" },
        { "{folder}", "'{folder}' is a directory; --scene takes a scene name or a .yaml file" },
        { "{folder}/huge.yaml", "{folder}/huge.yaml: the file is 65 MB; files above 64 MB are refused without reading them" },
    };

    /// <summary>
    /// Reading /dev/zero would never reach an end, and the other two rows are a directory and a
    /// file over the size limit, so each has to be turned away before its content is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadablePaths))]
    public void Paths_that_cannot_be_a_scene_are_refused_with_one_line_before_reading(string path, string message)
    {
        // SetLength gives the file its size, 1 MB over the limit, without writing any data. The
        // using block closes it before the game starts. It is made for every row, though just the
        // last one names it.
        using (FileStream sparse = File.Create(Path.Combine(folder, "huge.yaml"))) sparse.SetLength(65L * 1024 * 1024);

        GameProcess.Result run = GameProcess.Run("--check", "--scene", path.Replace("{folder}", folder));

        Assert.Equal(1, run.exitCode);
        // Trim drops the final line break, so Single fails if the game prints a second line, such
        // as a stack trace.
        Assert.Equal($"error: {message.Replace("{folder}", folder)}", Assert.Single(run.error.Trim().Split('\n')));
    }

    /// <summary>
    /// The first row shows that the extension is accepted for an existing scene, the second that an
    /// unknown name is reported back with the extension as typed.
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
        var text = new System.Text.StringBuilder("l0: &l0 [lol, lol, lol, lol, lol, lol, lol, lol, lol, lol]\n");
        for (int level = 1; level <= 9; level++)
            text.Append($"l{level}: &l{level} [").AppendJoin(", ", Enumerable.Repeat($"*l{level - 1}", 10)).Append("]\n");
        // The objects key refers to the last level, so the scene's object list itself is the huge
        // expansion.
        return text.Append("objects: *l9\n").ToString();
    }
}
