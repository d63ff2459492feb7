/*
 * Remembers the scene being built and the one it displaced, so that disposing hands both to
 * Scene.EndBuild, which reinstates the earlier one.
 */
namespace Vantor.Core;

/// <summary>Closes a <see cref="Scene.BeginBuild"/> scope.</summary>
public readonly struct SceneBuildScope : IDisposable
{
    private readonly Scene _scene;
    private readonly Scene? _previous;

    internal SceneBuildScope(Scene scene, Scene? previous)
    {
        _scene = scene;
        _previous = previous;
    }

    public void Dispose()
    {
        // A default value holds no scene, so disposing it does nothing.
        if (_scene is not null) Scene.EndBuild(_scene, _previous);
    }
}
