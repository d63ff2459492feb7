using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// A game scene's recorded frames (<see cref="SceneRecorder"/>) made again, call for call, on the
/// window backend, in a loop: what its pictures cost the GPU and the backend with no engine, no
/// lighting logic and no scene behind them.
/// </summary>
internal sealed class SceneReplay : IBenchFrame
{
    private readonly IRenderBackend _backend;
    private readonly List<SceneCommand[]> _frames;
    private int _frame;

    public SceneReplay(IRenderBackend backend, List<SceneCommand[]> frames)
    {
        _backend = backend;
        _frames = frames;
    }

    public void Draw()
    {
        foreach (SceneCommand command in _frames[_frame])
            command.Replay(_backend);
        _frame = (_frame + 1) % _frames.Count;
        _backend.Present();
    }
}
