using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Loads a scene anew and switches to it once the current frame is over (never in the middle of a
/// graph's hook): <see cref="scene"/> is a shipped scene's name ("dusk-caves"), a ".yaml" path
/// relative to the running scene's folder, or empty for the running scene itself. With
/// <see cref="keepGlobals"/> (the default) every Flowbox global keeps the value it had, even one the
/// scene's own <c>globals:</c> declares, so a reload carries the run's state (a save slot to restore,
/// the gems); globals only the new scene declares start at their declared values. A scene that fails
/// to load is one logged error, and the running scene goes on.
/// </summary>
public class LoadScene : FsmStateAction
{
    public FsmString scene;
    public bool keepGlobals;

    public override void Reset()
    {
        scene = new FsmString("");
        keepGlobals = true;
    }

    public override void OnEnter()
    {
        Finish();
        Engine? engine = Engine.Current;
        if (engine == null) return;
        string file = FileFor(scene.value ?? "", engine.ActiveScene.path);
        bool keep = keepGlobals;
        engine.RunAfterFrame(() => Switch(engine, file, keep));
    }

    /// <summary>A name is a scene of the assets' scenes folder; a .yaml path is relative to the running scene's folder.</summary>
    private static string FileFor(string scene, string runningPath)
    {
        if (scene.Length == 0) return runningPath;
        bool isPath = scene.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) || scene.Contains('/');
        if (!isPath) return Path.Combine(Application.assetsPath, "scenes", scene + ".yaml");
        return Path.IsPathRooted(scene) ? scene : Path.Combine(Path.GetDirectoryName(runningPath) ?? "", scene);
    }

    private static void Switch(Engine engine, string file, bool keepGlobals)
    {
        if (file.Length == 0)
        {
            Debug.LogError("LoadScene: the running scene was not loaded from a file; give a scene name");
            return;
        }
        GlobalValues? kept = keepGlobals ? GlobalValues.Take() : null;
        Scene next;
        try
        {
            next = SceneLoader.Load(file);
        }
        // Runs after the frame, outside any graph: whatever stops the load is reported here, not thrown out of the frame loop.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError($"LoadScene: {e.Message}");
            kept?.Restore();
            return;
        }
        kept?.Restore();
        engine.LoadScene(next);
    }
}
