namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>Dusk Caves' generated sound clips (tools/SoundGen) load as clips under the names the game plays them by.</summary>
public sealed class SoundClipTests : IDisposable
{
    private readonly string? _previousAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
    private readonly Engine _engine;

    public SoundClipTests()
    {
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, RepoPaths.assets);
        _engine = Engine.Create(new Vantor.Rendering.Backends.RecordingBackend());
    }

    public void Dispose()
    {
        _engine.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, _previousAssets);
    }

    public static TheoryData<string, bool> Clips => new()
    {
        // name, whether it loops (its end must run into its start without a click)
        { "footstep", false }, { "jump", false }, { "land", false }, { "gem", false }, { "door", false },
        { "lever", false }, { "torch-crackle", true }, { "drone-hum", true }, { "caught", false },
        { "chest", false }, { "ui-click", false }, { "music", true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_loads_and_the_loops_have_no_seam(string name, bool loops)
    {
        AudioClip? clip = Resources.Load<AudioClip>("DuskCaves/Audio/" + name);

        Assert.NotNull(clip);
        Assert.Equal(1, clip.channels);
        Assert.InRange(clip.length, 0.05f, name == "music" ? 40f : 2.5f);
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        if (loops) Assert.InRange(MathF.Abs(samples[^1] - samples[0]), 0f, 0.05f);
        else Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f); // one-shots fade out to silence
    }
}
