using Vantor.Raylib;
using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests.Support;

/// <summary>
/// One hidden window for the whole test run, owned by one dedicated thread: GL belongs to the
/// thread that opened the window, and xunit does not promise to run tests on any particular thread,
/// so every test hands its work to this thread through <see cref="Run"/>.
/// </summary>
public sealed class GpuFixture : IDisposable
{
    public const int ScreenWidth = 64;
    public const int ScreenHeight = 48;

    private readonly GlThread _gl = new();
    private RaylibBackend? _backend;

    public GpuFixture()
    {
        Run(() =>
        {
            _backend = new RaylibBackend();
            _backend.Open(new WindowOptions(ScreenWidth, ScreenHeight, "Vantor.Raylib.Tests", Hidden: true));
        });
    }

    /// <summary>The backend, for tests that check what happens on a thread that does not own GL.</summary>
    public RaylibBackend BackendFromAnyThread => _backend!;

    /// <summary>Runs <paramref name="work"/> on the GL thread; fails if it left a GL error behind.</summary>
    public void Run(Action<RaylibBackend> work) => Run(() =>
    {
        work(_backend!);
        uint error = _backend!.TakeGlError();
        if (error != 0) throw new InvalidOperationException($"GL error 0x{error:X} after the test's GPU work.");
    });

    public T Run<T>(Func<RaylibBackend, T> work)
    {
        T result = default!;
        Run(backend => { result = work(backend); });
        return result;
    }

    public void Dispose()
    {
        Run(() => _backend?.Dispose());
        _gl.Dispose();
    }

    private void Run(Action action) => _gl.Run(action);
}
