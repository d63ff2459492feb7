using System.Diagnostics;
using System.Globalization;
using Vantor.Raylib;
using Vantor.Scenes;

namespace GpuBound;

/// <summary>
/// A game scene against its own GPU floor, in one process and one window: the scene runs in the
/// engine as the game's <c>--bench</c> runs it (fixed frame step, 30 warm-up frames), then a
/// stretch of its frames is recorded at the window backend (<see cref="SceneRecorder"/>) and
/// replayed with no engine behind it. Within a round the two alternate frame by frame, ours then
/// the floor, so that the machine's load moves both alike; each round's medians and their ratio
/// are printed.
/// </summary>
internal static class SceneBench
{
    private const int Warmup = 30;
    private const int RecordedFrames = 60;

    /// <summary>
    /// A place in a played game: the recording's scene, seed and input, played up to
    /// <paramref name="atFrame"/> before the frames are recorded and measured there.
    /// </summary>
    public sealed record ReplayPlace(string recording, int atFrame);

    public static void Run(string scene, int frames, int rounds, bool list, string assets, ReplayPlace? place = null)
    {
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, assets);
        // The scene loads with what the demo game registers: the graph runtime, the system and the demo's own parts.
        Flowbox.FlowboxModule.Register();
        DuskGlow.DuskGlowModule.Register();
        DuskGlow.Game.DemoGame.RegisterComponents();
        using var recorder = new SceneRecorder(new RaylibBackend());
        using Engine engine = Engine.Create(recorder, new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, HiddenWindow = true, FixedFrameDelta = 1f / 60f });
        int lead = Warmup;
        if (place != null)
        {
            DuskGlow.Hosting.Replays.InputRecording recording = DuskGlow.Hosting.Replays.InputRecording.Load(place.recording);
            scene = recording.header.scene;
            GameRandom.InitState(recording.header.seed);
            Input.DetachBackendSource();
            Input.AddSource(new DuskGlow.Hosting.Replays.ReplayInputSource(recording));
            lead = place.atFrame;
        }
        engine.LoadScene(SceneLoader.Load(SceneFile(assets, scene)));
        for (int i = 0; i < lead; i++) engine.Step();

        recorder.Recording = true;
        for (int i = 0; i < RecordedFrames; i++) engine.Step();
        recorder.Recording = false;
        Describe(scene, recorder);
        if (list) List(recorder.Frames[^1]);

        var replay = new SceneReplay(recorder, recorder.Frames);
        for (int i = 0; i < Warmup; i++) replay.Draw();
        for (int round = 1; round <= rounds; round++)
        {
            var ours = new SideTimes(frames);
            var floor = new SideTimes(frames);
            for (int i = 0; i < frames; i++)
            {
                ours.Run(engine.Step, recorder);
                floor.Run(replay.Draw, recorder);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round}  ours {ours.Median:F2} ms (p95 {ours.P95:F2})  floor {floor.Median:F2} ms (p95 {floor.P95:F2})  ratio {ours.Median / floor.Median:F3}"));
            Console.WriteLine($"  ours:  {ours.Split()}");
            Console.WriteLine($"  floor: {floor.Split()}");
        }
    }

    /// <summary>A shipped scene's name, or the path of a scene file (as a recording's header gives either).</summary>
    private static string SceneFile(string assets, string scene) =>
        scene.EndsWith(".yaml", StringComparison.Ordinal) ? scene : Path.Combine(assets, "scenes", scene + ".yaml");

    private static void Describe(string scene, SceneRecorder recorder)
    {
        int frames = recorder.Frames.Count;
        double Per(SceneCommandKind kind) => recorder.Frames.Sum(f => f.Count(c => c.Kind == kind)) / (double)frames;
        double vertices = recorder.Frames.Sum(f => f.Sum(c => c.Vertices.Length)) / (double)frames;
        double uploaded = recorder.Frames.Sum(f => f.Sum(c => c.Bytes.Length + c.Floats.Length)) / (double)frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {frames} frames recorded; per frame {Per(SceneCommandKind.Draw):F1} draws ({vertices:F0} vertices), " +
            $"{Per(SceneCommandKind.Clear):F1} clears, {Per(SceneCommandKind.SetTarget):F1} target switches, {Per(SceneCommandKind.Copy):F1} copies, " +
            $"{Per(SceneCommandKind.UploadBytes) + Per(SceneCommandKind.UploadFloats):F1} uploads ({uploaded:F0} pixels), " +
            $"{Per(SceneCommandKind.Text) + Per(SceneCommandKind.FontText):F1} labels, {recorder.ReadBacks / (double)frames:F1} read-backs ({recorder.PixelsReadBack / (double)frames:F0} pixels); " +
            $"{recorder.TexturesMadeOrDestroyed} textures made or destroyed while recording"));
    }

    /// <summary>One recorded frame, call by call, to see what a frame asks of the GPU.</summary>
    private static void List(SceneCommand[] frame)
    {
        foreach (SceneCommand c in frame)
        {
            string what = c.Kind switch
            {
                SceneCommandKind.Draw => $"{c.Call.Shader.Name} texture {c.Call.MainTexture} {c.Vertices.Length} vertices {c.Indices.Length} indices {c.Call.Primitive}",
                SceneCommandKind.Clear => $"{c.Color}",
                SceneCommandKind.Text or SceneCommandKind.FontText => $"\"{c.Text}\" {c.Codepoints.Length} codepoints at {c.X},{c.Y} size {c.FontSize}",
                _ => $"{c.Handle} {c.Other}",
            };
            Console.WriteLine($"  {c.Kind} {what}");
        }
    }
}
