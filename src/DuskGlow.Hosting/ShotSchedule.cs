using Vantor.Rendering.Backends;

namespace DuskGlow.Hosting;

/// <summary>
/// The frames --shots asked for, written as they are reached beside the --screenshot file
/// (run.png gives run-600.png for frame 600), so one run of a long replay yields every checkpoint.
/// </summary>
internal sealed class ShotSchedule
{
    private readonly int[] frames;
    private readonly string[] paths;
    private int next;

    public ShotSchedule(int[] frames, string screenshot)
    {
        this.frames = frames;
        paths = Array.ConvertAll(frames, frame => PathFor(screenshot, frame));
    }

    /// <summary>"shots/run.png" and 600 give "shots/run-600.png".</summary>
    public static string PathFor(string screenshot, int frame)
    {
        string folder = Path.GetDirectoryName(screenshot) ?? "";
        string name = $"{Path.GetFileNameWithoutExtension(screenshot)}-{frame}{Path.GetExtension(screenshot)}";
        return Path.Combine(folder, name);
    }

    public void FrameDone(IRenderBackend backend, int frame)
    {
        while (next < frames.Length && frames[next] <= frame)
        {
            if (frames[next] == frame) Screenshot.Save(backend, paths[next]);
            next++;
        }
    }
}
