namespace DuskGlow.Game.Tests;

/// <summary>
/// Renders every shipped scene once, each in its own game process, several at a time when a
/// display is shared (each process opens its own window under it); the reference-image tests then
/// take their frames from here. Without a display every process starts its own virtual X server,
/// and those start one at a time, as concurrent starts can pick the same server number.
/// </summary>
public sealed class SceneRenders : IDisposable
{
    internal sealed record Frame(SceneShot shot, string path, GameProcess.Result result);

    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-references-").FullName;
    private readonly SemaphoreSlim slots = new(ParallelRenders());
    private readonly Dictionary<string, Task<Frame>> frames = new(StringComparer.Ordinal);

    public SceneRenders()
    {
        foreach (string scene in ShippedScenes.Names())
        {
            SceneShot shot = SceneShot.For(scene);
            frames[scene] = Task.Run(() => Render(shot));
        }
    }

    internal Task<Frame> For(string scene) => frames[scene];

    public void Dispose()
    {
        try
        {
            Task.WaitAll(frames.Values.ToArray<Task>());
        }
        catch (AggregateException)
        {
            // A render that failed already failed its scene's test; the folder still goes.
        }
        slots.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private async Task<Frame> Render(SceneShot shot)
    {
        await slots.WaitAsync();
        try
        {
            string path = Path.Combine(folder, shot.scene + ".png");
            return new Frame(shot, path, GameProcess.RunOnSoftwareGl(shot.Arguments(path)));
        }
        finally
        {
            slots.Release();
        }
    }

    private static int ParallelRenders()
    {
        bool sharedDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        return sharedDisplay ? Math.Clamp(Environment.ProcessorCount / 2, 1, 4) : 1;
    }
}
