/*
 * Checks that the backend answers misuse with an exception: a shader that cannot compile, a read
 * outside a target, dead or unsuitable handles, mis-sized uploads, a call from the wrong thread
 * and a call before opening. Most cases go through gpu.Run, which executes them on the thread
 * owning GL, rethrows a failed assertion in the test and also fails if a GL error is left behind.
 * A refusal must therefore leave no GL error pending either.
 */
using Vantor.Raylib.Tests.Support;
using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class ErrorTests(GpuFixture gpu)
{
    [Fact]
    public void ShaderThatDoesNotCompileNamesItselfAndGivesTheDriverLog()
    {
        // Built outside Assert.Throws and off the GL thread, so construction has to succeed; the
        // undeclared identifier is expected to surface only when Draw needs the program.
        var broken = new ShaderProgram("Test/Broken", "fragColor = undefinedThing;", BlendMode.Opaque);
        var error = gpu.Run(b => Assert.Throws<InvalidOperationException>(
            () => b.Draw(Batches.Call(broken), Batches.FullQuad(Color.white), Batches.QuadIndices)));
        Assert.Contains("Test/Broken", error.Message);
        Assert.Contains("undefinedThing", error.Message);
    }

    [Fact]
    public void ReadOutsideTheTargetIsRefused()
    {
        gpu.Run(b =>
        {
            // Two columns starting at ScreenWidth - 1 reach one past the right edge, while the
            // buffer has the right size, so only the range can cause the exception.
            Assert.Throws<ArgumentOutOfRangeException>(() => b.ReadPixels(0, b.ScreenWidth - 1, 0, 2, 1, new Color[2]));
            // A 2x2 read needs four colours and gets room for three. Assert.Throws matches the
            // exact type, so ArgumentOutOfRangeException would not pass here.
            Assert.Throws<ArgumentException>(() => b.ReadPixels(0, 0, 0, 2, 2, new Color[3]));
        });
    }

    [Fact]
    public void PlainTextureIsNotATargetButCanBeReadBack()
    {
        Color read = gpu.Run(b =>
        {
            int texture = b.CreateTexture(1, 1, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp);
            b.UploadPixels(texture, new[] { new Color32(10, 20, 30, 40) });
            Assert.Throws<ArgumentException>(() => b.SetTarget(texture));
            Assert.Throws<ArgumentException>(() => b.CopyTexture(0, texture));
            Color pixel = b.ReadOne(texture, 0, 0);
            b.DestroyTexture(texture);
            return pixel;
        });
        Pixels.AssertBytes(new Color32(10, 20, 30, 40), read, 0);
    }

    [Fact]
    public void UnknownHandlesAndWrongUploadSizesAreRefused()
    {
        gpu.Run(b =>
        {
            int texture = b.CreateTexture(2, 2, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp);
            Assert.Throws<ArgumentException>(() => b.UploadPixels(texture, new Color32[3]));
            Assert.Throws<ArgumentException>(() => b.UploadPixels(0, new Color32[1]));
            b.DestroyTexture(texture);
            // The handle died one line earlier, so a second destroy and a draw that samples it
            // must both throw.
            Assert.Throws<ArgumentException>(() => b.DestroyTexture(texture));
            Assert.Throws<ArgumentException>(() => b.Draw(Batches.Call(TestShaders.Textured, mainTexture: texture), Batches.FullQuad(Color.white), Batches.QuadIndices));
            Assert.Throws<ArgumentOutOfRangeException>(() => b.CreateRenderTarget(0, 4, TextureFormat.Rgba8, FilterMode.Point));
        });
    }

    [Fact]
    public void CallFromAnotherThreadIsRefused()
    {
        // Skips gpu.Run so that the call arrives on the test's own thread.
        var error = Assert.Throws<InvalidOperationException>(() => gpu.BackendFromAnyThread.Clear(Color.red));
        Assert.Contains("thread", error.Message);
    }

    [Fact]
    public void BackendThatIsNotOpenSaysSo()
    {
        using var closed = new RaylibBackend();
        var error = Assert.Throws<InvalidOperationException>(() => closed.Clear(Color.red));
        Assert.Contains("Open", error.Message);
    }
}
