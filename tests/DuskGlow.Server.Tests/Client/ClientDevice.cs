using System.Collections;
using DuskGlow.Save;

namespace DuskGlow.Server.Tests.Client;

/// <summary>
/// The game's side of a client-to-server test: a fresh persistent data folder (the save store's relative paths land
/// in it) and the cloud client stepped the way the frame loop steps its routine. The data folder is process-wide, so
/// every test that uses one is in the <see cref="ClientCollection"/>.
/// </summary>
public sealed class ClientDevice : IDisposable
{
    private readonly string? _previous;

    public ClientDevice()
    {
        folder = Path.Combine(Path.GetTempPath(), "duskglow-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        _previous = Environment.GetEnvironmentVariable(Application.DataEnvironmentVariable);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, folder);
    }

    public string folder { get; }

    public string File(string name) => Path.Combine(folder, name);

    public static async Task<Kb3Cloud> RunAsync(Kb3Cloud cloud, IEnumerator routine)
    {
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (routine.MoveNext())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("the cloud routine did not end within 60 seconds");
            await Task.Delay(1);
        }
        Assert.True(cloud.isDone, "the routine ended but the client is not done");
        return cloud;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, _previous);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}

/// <summary>Client tests set the process-wide data folder, so they run one at a time and apart from other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClientCollection
{
    public const string Name = "Cloud client against the server";
}
