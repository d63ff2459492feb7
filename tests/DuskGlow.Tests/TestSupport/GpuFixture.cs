using System.Runtime.CompilerServices;
using Vantor.Raylib;
using Vantor.Rendering.Backends;
using Vantor.Raylib.Tests.Support;

namespace DuskGlow.Tests.TestSupport;

/// <summary>
/// One hidden window for the whole collection, owned by one dedicated thread: GL belongs to the
/// thread that opened the window and raylib allows one window per process, so every test hands
/// its GPU work to that thread. <see cref="RunEngine{T}"/> runs an engine on the window and
/// disposes it afterwards (which resets the engine and lighting statics for the next test).
/// </summary>
public sealed class GpuFixture : IDisposable
{
    /// <summary>16:9 like the game's default window, so scenes frame the same; 18 pixels per world unit at orthographic size 5.</summary>
    public const int ScreenWidth = 320;
    public const int ScreenHeight = 180;

    private readonly GlThread _gl = new();
    private RaylibBackend? _backend;

    public GpuFixture()
    {
        UseRepositoryAssets();
        Run(() =>
        {
            _backend = new RaylibBackend();
            _backend.Open(new WindowOptions(ScreenWidth, ScreenHeight, "DuskGlow.Tests", Hidden: true));
        });
    }

    /// <summary>Runs <paramref name="work"/> on the GL thread with the window's backend.</summary>
    public T Run<T>(Func<RaylibBackend, T> work)
    {
        T result = default!;
        Run(() => result = work(_backend!));
        return result;
    }

    /// <summary>An engine on the shared window (fixed frame time), handed to <paramref name="work"/> on the GL thread.</summary>
    public T RunEngine<T>(Func<GpuEngine, T> work, float frameDelta = 1f / 60f) => Run(backend =>
    {
        DuskGlowModule.Register();
        var options = new EngineOptions
        {
            ScreenWidth = ScreenWidth,
            ScreenHeight = ScreenHeight,
            HiddenWindow = true,
            FixedFrameDelta = frameDelta,
        };
        using var engine = Engine.Create(new SharedWindowBackend(backend), options);
        Debug.Clear();
        return work(new GpuEngine(engine, backend));
    });

    /// <summary>
    /// Loads <paramref name="yaml"/>, runs one frame, lets <paramref name="afterFirstFrame"/> change
    /// the running scene, runs <paramref name="frames"/> more and returns the last presented screen.
    /// </summary>
    public Color[] RenderScene(string yaml, Action? afterFirstFrame = null, int frames = 3) => RunEngine(e =>
    {
        e.LoadSceneText(yaml);
        e.Step();
        afterFirstFrame?.Invoke();
        e.Step(frames);
        return e.Screen();
    });

    public void Dispose()
    {
        Run(() => _backend?.Dispose());
        _gl.Dispose();
    }

    private void Run(Action action) => _gl.Run(action);

    // Test binaries may be built far from the checkout (a separate artifacts folder); point the
    // engine at the repository's assets unless the caller chose a folder.
    private static void UseRepositoryAssets([CallerFilePath] string sourceFile = "")
    {
        if (Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable) != null) return;
        for (DirectoryInfo? dir = new FileInfo(sourceFile).Directory; dir != null; dir = dir.Parent)
        {
            string assets = Path.Combine(dir.FullName, "assets");
            if (!Directory.Exists(Path.Combine(assets, "Resources"))) continue;
            Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, assets);
            return;
        }
    }
}
