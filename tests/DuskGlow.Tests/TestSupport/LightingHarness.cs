using System.Runtime.CompilerServices;
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.TestSupport;

/// <summary>
/// A fresh engine on the recording backend for lighting tests: a main camera, helpers that add
/// lights, scripted keys and frame stepping. Each harness starts the lighting statics over and,
/// unless asked not to, creates the lighting manager and runs one frame: the first manager applies
/// the default profile, so settings a test changes must come after that.
/// </summary>
public sealed class LightingHarness : IDisposable
{
    public const int ScreenWidth = 640;
    public const int ScreenHeight = 360;

    static LightingHarness() => UseRepositoryAssets();

    // Test binaries may be built far from the checkout (a separate artifacts folder), where walking
    // up from the executable finds no assets folder; point the engine at the repository's one.
    private static void UseRepositoryAssets([CallerFilePath] string sourceFile = "")
    {
        if (Environment.GetEnvironmentVariable("DUSKGLOW_ASSETS") != null)
            return;
        for (DirectoryInfo? dir = new FileInfo(sourceFile).Directory; dir != null; dir = dir.Parent)
        {
            string assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "Resources")))
            {
                Environment.SetEnvironmentVariable("DUSKGLOW_ASSETS", assets);
                return;
            }
        }
    }

    public LightingHarness(bool withManager = true, int width = ScreenWidth, int height = ScreenHeight)
    {
        DuskGlowModule.Register();
        backend = new RecordingBackend(width, height);
        engine = Engine.Create(backend, new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            HiddenWindow = true,
            FixedFrameDelta = 1f / 60f,
        });
        input = new ScriptedInputSource();
        Input.AddSource(input);
        Debug.Clear();
        if (withManager)
            StartManager();
    }

    // Components added between frames come up in the next frame, so one frame runs to let the
    // manager apply the default profile before the test changes any setting.
    private void StartManager()
    {
        LightingManager2D.Get();
        Step();
        RenderEveryLightBuffer();
    }

    /// <summary>
    /// Lighting tests watch light buffers render, most of them with no caster near their lights,
    /// where a buffer holding only the light's sprite would otherwise not render again; the
    /// tests of that saving switch it back on.
    /// </summary>
    public static void RenderEveryLightBuffer() => Lighting2D.lightingSourceSettings.keepSpriteOnlyBuffers = false;

    public Engine engine { get; }
    public RecordingBackend backend { get; }
    public ScriptedInputSource input { get; }

    /// <summary>The number the next <see cref="Step"/> gives its frame (frames count from 1).</summary>
    public int nextFrame => Time.frameCount + 1;

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames starting <paramref name="fromNow"/> frames after the next one.</summary>
    public void Hold(KeyCode key, int fromNow = 0, int frames = 1)
        => input.Hold(nextFrame + fromNow, nextFrame + fromNow + frames - 1, key);

    public Camera AddMainCamera(float x = 0, float y = 0, float orthographicSize = 5)
    {
        var gameObject = new GameObject("Main Camera") { tag = "MainCamera" };
        gameObject.transform.position = new Vector3(x, y, -10);
        Camera camera = gameObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = orthographicSize;
        return camera;
    }

    public LightingSource2D AddLight(float x, float y, float lightSize = 2, string name = "Light")
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = new Vector3(x, y, 0);
        LightingSource2D light = gameObject.AddComponent<LightingSource2D>();
        light.lightSize = lightSize;
        return light;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            engine.Step();
    }

    /// <summary>Steps one frame and returns how many light buffers rendered in it.</summary>
    public int StepCountingBufferRenders()
    {
        int before = LightingDebug.totalLightUpdates;
        Step();
        return LightingDebug.totalLightUpdates - before;
    }

    public IEnumerable<LogEntry> Logged(LogLevel level) => Debug.Entries.Where(e => e.Level == level);

    public void Dispose() => engine.Dispose();
}
