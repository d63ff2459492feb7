using Stopwatch = System.Diagnostics.Stopwatch;
using Process = System.Diagnostics.Process;
using Vantor.Rendering.Backends;
using Vantor.Scenes;
using DuskGlow.Hosting.Replays;
using DuskGlow.Hosting.Watching;

namespace DuskGlow.Hosting;

/// <summary>
/// One run of the game as the command line asked: check a scene, or play it in a window for a
/// number of frames, a benchmark, or until the window is closed.
/// </summary>
internal sealed class GameRunner
{
    public const int BenchWarmupFrames = 30;
    public const int StepsPerSecond = 60;
    public const float FixedFrameDelta = 1f / StepsPerSecond;

    private readonly GameHost host;
    private GameOptions options;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly Func<IRenderBackend> createWindowBackend;

    public GameRunner(GameHost host, GameOptions options, TextWriter output, TextWriter error, Func<IRenderBackend> createWindowBackend)
    {
        this.host = host;
        this.options = options;
        this.output = output;
        this.error = error;
        this.createWindowBackend = createWindowBackend;
    }

    public int Run()
    {
        host.RegisterAll();
        InputRecording? recording = options.replay != null ? LoadReplay(options.replay) : null;
        string sceneFile = SceneLocator.Find(options.scene, Application.assetsPath);
        IInputSource? input = recording != null ? new ReplayInputSource(recording) : options.keys != null ? ParseKeys(options.keys) : null;
        CheckOutputPaths();
        using var log = new LogRelay(output, error, options.log);
        if (options.check) return Check(sceneFile, log);
        Play(sceneFile, input);
        return StrictVerdict(log);
    }

    /// <summary>
    /// Loads the scene without a window and without running a frame, then reports what the checks
    /// find in the form and on the stream of load errors; errors logged while loading count too.
    /// </summary>
    private int Check(string sceneFile, LogRelay log)
    {
        using var backend = new RecordingBackend(options.width, options.height);
        using Engine engine = Engine.Create(backend, EngineOptionsFor(hidden: true));
        Scene scene = SceneLoader.Load(sceneFile);
        engine.LoadScene(scene);
        IReadOnlyList<string> problems = SceneChecks.Run(scene);
        foreach (string problem in problems) error.WriteLine($"error: {problem.ReplaceLineEndings(" ")}");
        // Warnings are what a scene may mean: shown in the same form, they never change the exit code.
        foreach (string warning in SceneChecks.RunWarnings(scene)) error.WriteLine($"warning: {warning.ReplaceLineEndings(" ")}");
        if (problems.Count > 0 || log.errorCount > 0) return GameApp.Failed;
        output.WriteLine("ok");
        return GameApp.Ok;
    }

    private void CheckOutputPaths()
    {
        if (options.screenshot != null) OutputFile.CheckWritable(options.screenshot, "--screenshot");
        if (options.stats != null) OutputFile.CheckWritable(options.stats, "--stats");
        if (options.record != null) OutputFile.CheckWritable(options.record, "--record");
    }

    /// <summary>Reads the recording and takes its scene, window size and length (unless --frames says otherwise).</summary>
    private InputRecording LoadReplay(string path)
    {
        if (!File.Exists(path)) throw new GameException($"--replay: recording '{path}' not found");
        InputRecording recording = InputRecording.Load(path);
        RecordingHeader header = recording.header;
        if (header.stepsPerSecond != StepsPerSecond)
            throw new GameException($"{path}:1: the recording steps 1/{header.stepsPerSecond} s a frame; this game steps 1/{StepsPerSecond} s");
        if (recording.lastFrame == 0 && options.frames == null)
            throw new GameException($"{path}: the recording has no frames; give --frames N to run it anyway");
        options = options with
        {
            scene = header.scene,
            width = header.width,
            height = header.height,
            seed = header.seed,
            frames = options.frames ?? recording.lastFrame,
        };
        return recording;
    }

    /// <summary>The header of --record's file: a scene name stays a name, a path is made whole so the replay finds it from any folder.</summary>
    private RecordingHeader HeaderFor(string sceneFile, int seed)
    {
        string scene = sceneFile == options.scene ? Path.GetFullPath(sceneFile) : options.scene;
        return new RecordingHeader(options.width, options.height, StepsPerSecond, seed, scene);
    }

    /// <summary>Every logged error was already printed; --strict turns them into a failed run for CI.</summary>
    private int StrictVerdict(LogRelay log)
    {
        if (!options.strict || log.errorCount == 0) return GameApp.Ok;
        error.WriteLine($"error: --strict: {log.errorCount} error{(log.errorCount == 1 ? " was" : "s were")} logged during the run");
        return GameApp.Failed;
    }

    private void Play(string sceneFile, IInputSource? input)
    {
        IRenderBackend backend = OpenWindowBackend();
        try
        {
            using Engine engine = CreateEngine(backend);
            // A replay is the recorded input and nothing else: a key touched on the window must not change it.
            if (input is ReplayInputSource) Input.DetachBackendSource();
            if (input != null) Input.AddSource(input);
            int seed = options.seed ?? Random.Shared.Next();
            GameRandom.InitState(seed);
            using InputRecorder? recorder = options.record != null ? new InputRecorder(options.record, HeaderFor(sceneFile, seed)) : null;
            SceneReloader? reloader = options.watch ? new SceneReloader(sceneFile, output, error) : null;
            Scene scene = reloader != null ? reloader.Load() : SceneLoader.Load(sceneFile);
            engine.LoadScene(scene);
            ShotSchedule? shots = options.shots != null ? new ShotSchedule(options.shots, options.screenshot!) : null;
            RunFrames(engine, backend, scene.name, new FrameTools(recorder, reloader, shots, backend));
        }
        finally
        {
            backend.Dispose();
        }
    }

    /// <summary>What runs between frames besides the engine: the input recorder, the scene reloader and the shots, each when asked for.</summary>
    private readonly record struct FrameTools(InputRecorder? recorder, SceneReloader? reloader, ShotSchedule? shots, IRenderBackend backend);

    private void RunFrames(Engine engine, IRenderBackend backend, string sceneName, FrameTools tools)
    {
        var title = new WindowTitle(backend, host.title, sceneName);
        var totals = new Dictionary<string, double>(StringComparer.Ordinal);
        int measured = options.bench ?? options.frames ?? int.MaxValue;
        var times = new FrameTimes(measured == int.MaxValue ? 4096 : measured);

        if (options.bench.HasValue)
        {
            for (int i = 0; i < BenchWarmupFrames && engine.IsRunning; i++) Frame(engine, title, totals, null, tools);
            totals.Clear();
        }
        double firstFrameMs = 0;
        for (int i = 0; i < measured && engine.IsRunning; i++)
        {
            Frame(engine, title, totals, times, tools);
            if (i == 0) firstFrameMs = SinceProcessStart();
        }
        tools.recorder?.Finish(Time.frameCount);

        Finish(backend, sceneName, times, totals, firstFrameMs);
    }

    /// <summary>One whole engine step (present included), timed, with the run counters gathered after it.</summary>
    private static void Frame(Engine engine, WindowTitle title, Dictionary<string, double> totals, FrameTimes? times, FrameTools tools)
    {
        long start = Stopwatch.GetTimestamp();
        engine.Step();
        times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        tools.recorder?.FrameDone(Time.frameCount);
        tools.shots?.FrameDone(tools.backend, Time.frameCount);
        tools.reloader?.Poll(engine);
        RunStats.CollectFrame(totals);
        title.FrameDone();
    }

    /// <summary>Milliseconds from the process's start: what a player waits from launching the game to its first frame.</summary>
    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private void Finish(IRenderBackend backend, string sceneName, FrameTimes times, Dictionary<string, double> totals, double firstFrameMs)
    {
        if (options.screenshot != null) Screenshot.Save(backend, options.screenshot);
        if (options.stats != null) StatsWriter.Write(options.stats, sceneName, times, totals, firstFrameMs);
        if (options.bench.HasValue) output.WriteLine(BenchLine(times));
    }

    public static string BenchLine(FrameTimes times) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frames {times.count}  median {times.median:F2} ms  p95 {times.p95:F2} ms");

    private IRenderBackend OpenWindowBackend()
    {
        try
        {
            return createWindowBackend();
        }
        catch (Exception e)
        {
            throw new GameException($"cannot create the window backend: {e.Message}", e);
        }
    }

    private Engine CreateEngine(IRenderBackend backend)
    {
        try
        {
            return Engine.Create(backend, EngineOptionsFor(hidden: false));
        }
        catch (Exception e)
        {
            throw new GameException($"cannot open a {options.width}x{options.height} window: {e.Message}", e);
        }
    }

    private EngineOptions EngineOptionsFor(bool hidden) => new()
    {
        ScreenWidth = options.width,
        ScreenHeight = options.height,
        HiddenWindow = hidden,
        WindowTitle = WindowTitle.Text(host.title, Path.GetFileNameWithoutExtension(options.scene), 0),
        FixedFrameDelta = options.fixedDelta ? FixedFrameDelta : null,
    };

    private static ScriptedInputSource ParseKeys(string script)
    {
        try
        {
            return ScriptedInputSource.Parse(script);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            throw new UsageException($"--keys: {e.Message}");
        }
    }
}
