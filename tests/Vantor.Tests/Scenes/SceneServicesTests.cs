/*
 * Covers the services around scene loading: registered checks, the SceneLoaded event, per-frame
 * run statistics and reading plain objects from YAML. The checks, event and statistics all hang on
 * static registries, so a test registers its own callback, triggers the service once or more and
 * examines what was collected. Two small check methods at the end serve as a passing and a
 * throwing example.
 */
using Vantor.Scenes;

namespace Vantor.Tests.Scenes;

public sealed class SceneServicesTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Checks_report_every_problem_and_a_failing_check_becomes_a_problem_too()
    {
        Scene scene = fixture.Load("objects:\n  - name: Lonely\n");
        SceneChecks.Register(CountRoots);
        SceneChecks.Register(CountRoots); // modules may register twice; the check still runs once
        SceneChecks.Register(Broken);

        IReadOnlyList<string> problems = SceneChecks.Run(scene);

        // Assert.Single fails on zero matches and on two, so this line also proves that the double
        // registration gave one run.
        Assert.Single(problems, p => p == "test has 1 root object");
        // The problem must carry both the check's method name and the exception's message.
        Assert.Single(problems, p => p.Contains("Broken") && p.Contains("no luck"));
    }

    [Fact]
    public void SceneLoaded_is_raised_with_the_complete_scene()
    {
        string? loaded = null;
        // The text is built inside the handler, so it captures the scene as it was when the event
        // fired. isLoaded is False because the scene was never handed to the engine.
        void OnLoaded(Scene s) => loaded = $"{s.name}:{s.rootCount}:{s.isLoaded}";
        SceneLoader.SceneLoaded += OnLoaded;
        try
        {
            fixture.Load("objects:\n  - name: A\n  - name: B\n", "level");
        }
        finally
        {
            // The event is static, so a handler left behind would also run for scenes loaded by
            // later tests.
            SceneLoader.SceneLoaded -= OnLoaded;
        }

        Assert.Equal("level:2:False", loaded);
    }

    [Fact]
    public void Run_stats_sum_what_providers_add_each_frame()
    {
        int frame = 0;
        // The provider adds 1, 2 and 3 in turn; a total that was overwritten instead of summed
        // would end at 3, not 6.
        RunStats.Register(totals => RunStats.Add(totals, "probeFrames", ++frame));
        var totals = new Dictionary<string, double>();

        for (int i = 0; i < 3; i++) RunStats.CollectFrame(totals);

        Assert.Equal(1 + 2 + 3, totals["probeFrames"]);
    }

    [Fact]
    public void Resource_files_read_into_objects_with_the_scene_value_rules_and_located_errors()
    {
        ProbeSetting setting = SceneLoader.ReadObject<ProbeSetting>("layerId: 4\nmode: Hard\nsize: [2, 3]\n", "Profiles/x.yaml");
        Assert.Equal((4, ProbeMode.Hard, new Vector2(2, 3)), (setting.layerId, setting.mode, setting.size));

        SceneLoadException error = Assert.Throws<SceneLoadException>(() => SceneLoader.ReadObject<ProbeSetting>("layerId: 4\nmode: Loud\n", "Profiles/x.yaml"));
        // The bad value sits on the second line of the text, hence the 2 after the file name.
        Assert.StartsWith("Profiles/x.yaml:2: field 'mode' of ProbeSetting expects one of Off, Soft, Hard", error.Message);
    }

    private static IEnumerable<string> CountRoots(Scene scene)
    {
        yield return $"{scene.name} has {scene.rootCount} root object";
    }

    /// <summary>
    /// This is not an iterator, so it throws when called, before there is anything to enumerate;
    /// CountRoots runs its body only during enumeration.
    /// </summary>
    private static IEnumerable<string> Broken(Scene scene) => throw new InvalidOperationException("no luck");
}
