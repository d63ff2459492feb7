/*
 * Checks the window's start-up diagnostics, the X11 probe behind them and the basic state of an
 * open window. The DisplayProblem test passes in its own environment lookup and probe, so it needs
 * no display; the probe tests connect for real and need DISPLAY to name a running X server. The
 * remaining tests use the fixture's window through gpu.Run.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class WindowTests(GpuFixture gpu)
{
    [Fact]
    public void MissingOrBrokenDisplayExplainsHowToRunHeadless()
    {
        string? unset = RaylibWindow.DisplayProblem(_ => null, isLinux: true);
        string? broken = RaylibWindow.DisplayProblem(_ => ":1", isLinux: true, probe: _ => "RaylibBackend: cannot connect");
        // Null means no problem, both from the probe and from DisplayProblem itself.
        string? fine = RaylibWindow.DisplayProblem(_ => ":1", isLinux: true, probe: _ => null);

        Assert.Contains("DISPLAY", unset);
        Assert.Contains("xvfb-run", unset);
        Assert.Contains("cannot connect", broken);
        Assert.Contains("xvfb-run", broken);
        Assert.Null(fine);
    }

    [Fact]
    public void ProbeTellsAnOpenDisplayFromOneThatDoesNotExist()
    {
        Assert.Null(X11DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")!));
        Assert.Contains("cannot connect", X11DisplayProbe.Problem(":9876"));
    }

    [Fact]
    public void ProbeHandsBackTheOpenConnectionOnlyForAUsableDisplay()
    {
        Assert.Null(X11DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")!, out X11DisplayProbe.Connection? open));
        Assert.NotNull(open);
        open.Dispose();
        // The second call checks that disposing a connection twice does no harm.
        open.Dispose();

        Assert.Contains("cannot connect", X11DisplayProbe.Problem(":9876", out X11DisplayProbe.Connection? none));
        Assert.Null(none);
    }

    [Fact]
    public void SecondWindowInTheSameProcessIsRefused()
    {
        gpu.Run(_ =>
        {
            // The fixture's window is already open in this process, so Open must throw.
            using var second = new RaylibBackend();
            var error = Assert.Throws<InvalidOperationException>(
                () => second.Open(new Vantor.Rendering.Backends.WindowOptions(32, 32, Hidden: true)));
            Assert.Contains("one window", error.Message);
        });
    }

    [Fact]
    public void ScreenHasTheWindowSizeAndPollingKeepsItOpen()
    {
        gpu.Run(b =>
        {
            // No input or close request is expected here, so polling must leave both flags false.
            b.PollEvents();
            Assert.Equal(GpuFixture.ScreenWidth, b.ScreenWidth);
            Assert.Equal(GpuFixture.ScreenHeight, b.ScreenHeight);
            Assert.False(b.CloseRequested);
            Assert.False(b.IsKeyDown(KeyCode.Space));
        });
    }
}
