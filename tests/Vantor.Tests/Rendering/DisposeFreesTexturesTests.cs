/*
 * Puts a texture into one of four pending states, disposes the engine, and checks that both the
 * backend's texture and the engine object are gone.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Rendering;

public sealed class DisposeFreesTexturesTests
{
    public static TheoryData<string> Leftovers => new() { "destroy queued", "destroy delayed", "temporary released", "temporary still lent" };

    /// <summary>GPU textures that were only waiting for the end of a frame or for the pool are freed when the engine goes.</summary>
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void Disposing_the_engine_frees_textures_still_waiting(string leftover)
    {
        TestEngine t = TestEngine.Start();
        Texture texture = leftover switch
        {
            "destroy queued" or "destroy delayed" => new Texture2D(4, 4),
            _ => RenderTexture.GetTemporary(8, 8),
        };
        // The handle is taken while the texture is alive, as the backend is asked about it after
        // disposal.
        int handle = texture.GetHandle(t.Backend);
        Assert.NotEqual(0, handle);
        // A temporary still lent has no case here, so it reaches disposal unreleased. No frame
        // runs either, so the queued and the 30-second destroys are both still pending.
        switch (leftover)
        {
            case "destroy queued": EngineObject.Destroy(texture); break;
            case "destroy delayed": EngineObject.Destroy(texture, 30f); break;
            case "temporary released": RenderTexture.ReleaseTemporary((RenderTexture)texture); break;
        }

        t.Dispose();

        Assert.False(t.Backend.HasTexture(handle));
        Assert.False(texture.Exists());
    }
}
