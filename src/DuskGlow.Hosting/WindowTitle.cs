using System.Diagnostics;
using Vantor.Rendering.Backends;

namespace DuskGlow.Hosting;

/// <summary>Keeps the window title at "title — scene — N fps", refreshed about twice a second.</summary>
internal sealed class WindowTitle
{
    private const double RefreshSeconds = 0.5;
    private readonly IRenderBackend backend;
    private readonly string gameTitle;
    private readonly string sceneName;
    private long windowStart = Stopwatch.GetTimestamp();
    private int framesInWindow;

    public WindowTitle(IRenderBackend backend, string gameTitle, string sceneName)
    {
        this.backend = backend;
        this.gameTitle = gameTitle;
        this.sceneName = sceneName;
        backend.SetTitle(Text(gameTitle, sceneName, 0));
    }

    public static string Text(string gameTitle, string sceneName, int fps) => $"{gameTitle} \u2014 {sceneName} \u2014 {fps} fps";

    /// <summary>Called once per frame; only builds a new title string when it is time to show one.</summary>
    public void FrameDone()
    {
        framesInWindow++;
        double elapsed = Stopwatch.GetElapsedTime(windowStart).TotalSeconds;
        if (elapsed < RefreshSeconds) return;
        backend.SetTitle(Text(gameTitle, sceneName, (int)Math.Round(framesInWindow / elapsed)));
        windowStart = Stopwatch.GetTimestamp();
        framesInWindow = 0;
    }
}
