using Vantor.Scenes;

namespace DuskGlow.Hosting.Watching;

/// <summary>
/// <c>--watch</c>: loads the scene noting every file the load read, and after a frame in which one
/// of them changed loads it again in place — same window and engine, the main camera where it was.
/// A load that fails leaves the running scene as it is and puts its <c>file:line</c> error on
/// screen and on standard error until a later load succeeds.
/// </summary>
internal sealed class SceneReloader
{
    private readonly string sceneFile;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly WatchedFiles watched = new();
    private GameObject? overlay;
    private long nextFrame;

    public SceneReloader(string sceneFile, TextWriter output, TextWriter error)
    {
        this.sceneFile = sceneFile;
        this.output = output;
        this.error = error;
    }

    /// <summary>The first load: its errors end the run, as without --watch.</summary>
    public Scene Load()
    {
        (Scene scene, HashSet<string> read) = LoadNoting();
        watched.Watch(read);
        output.WriteLine($"watching {read.Count} file{(read.Count == 1 ? "" : "s")} of {sceneFile}");
        output.Flush();
        return scene;
    }

    /// <summary>
    /// Called between frames; reloads when a watched file changed since the last look. A watched run
    /// keeps to 60 frames a second even on the fixed step of --frames: its files change at the
    /// author's pace, and N frames then last N/60 s, long enough to edit something in.
    /// </summary>
    public void Poll(Engine engine)
    {
        if (watched.Changed() is { } changed) Reload(engine, changed);
        KeepPace();
    }

    private void KeepPace()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long step = System.Diagnostics.Stopwatch.Frequency / GameRunner.StepsPerSecond;
        if (nextFrame > now) Thread.Sleep(TimeSpan.FromTicks((nextFrame - now) * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency));
        nextFrame = Math.Max(nextFrame, now) + step;
    }

    private void Reload(Engine engine, string changed)
    {
        // Cached assets made from a changed file (an image, its import settings, a profile) are read anew.
        for (int i = 0; i < watched.changed.Count; i++) Resources.Forget(watched.changed[i]);
        Scene scene;
        HashSet<string> read;
        try
        {
            (scene, read) = LoadNoting();
        }
        catch (Exception e) when (e is SceneLoadException or GameException or IOException)
        {
            ShowError(e.Message.ReplaceLineEndings(" "));
            return;
        }
        CameraPose? pose = CameraPose.OfMainCamera();
        engine.LoadScene(scene);
        pose?.ApplyToMainCamera();
        overlay = null;
        watched.Watch(read);
        output.WriteLine($"reloaded {sceneFile} ({Path.GetFileName(changed)} changed)");
        output.Flush();
    }

    private (Scene scene, HashSet<string> read) LoadNoting()
    {
        var read = new HashSet<string>(StringComparer.Ordinal) { Path.GetFullPath(sceneFile) };
        LoadedFiles.BeginCollecting(read);
        try
        {
            return (SceneLoader.Load(sceneFile), read);
        }
        finally
        {
            LoadedFiles.EndCollecting();
        }
    }

    private void ShowError(string message)
    {
        error.WriteLine($"error: {message}");
        error.Flush();
        if (overlay == null || overlay.IsDestroyed)
        {
            overlay = new GameObject("Reload Error");
            overlay.AddComponent<ReloadErrorOverlay>();
        }
        overlay.GetComponent<ReloadErrorOverlay>()!.message = $"error: {message}";
    }
}
