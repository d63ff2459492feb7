/*
 * Tests a component that turns application pause, focus and quit into events broadcast to all
 * graphs. Setup creates the bridges and listening graphs, the tests flip flags on the recording
 * backend and step the engine, and the harness records which graph received what, in order.
 */
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Tests.Actions;

public sealed class ApplicationEventsBridgeTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    private void Setup(int bridges, int graphs)
    {
        for (int i = 0; i < bridges; i++) new GameObject("Bridge " + i).AddComponent<ApplicationEventsBridge>();
        for (int i = 0; i < graphs; i++) _h.Run(new GameObject("Listener " + i), "G" + i);
        // This first step gets bridges and graphs running before a test changes the backend's
        // state.
        _h.Step();
    }

    [Fact]
    public void Pausing_and_resuming_broadcasts_APPLICATION_PAUSE_twice()
    {
        Setup(1, 1);
        // Pausing and resuming send the same event name, so two identical entries are expected,
        // one for each change.
        _h.backend.IsMinimized = true;
        _h.Step();
        _h.backend.IsMinimized = false;
        _h.Step();
        Assert.Equal(new[] { "G0:APPLICATION PAUSE", "G0:APPLICATION PAUSE" }, _h.events);
    }

    [Fact]
    public void Losing_and_regaining_focus_broadcasts_APPLICATION_FOCUS_twice_and_quitting_APPLICATION_QUIT()
    {
        Setup(1, 2);
        _h.backend.IsFocused = false;
        _h.Step();
        _h.backend.IsFocused = true;
        _h.Step();
        // The quit event arrives without another step.
        _h.engine.Quit();
        Assert.Equal(new[]
        {
            "G0:APPLICATION FOCUS", "G1:APPLICATION FOCUS",
            "G0:APPLICATION FOCUS", "G1:APPLICATION FOCUS",
            "G0:APPLICATION QUIT", "G1:APPLICATION QUIT",
        }, _h.events);
    }

    [Fact]
    public void With_two_bridges_every_graph_receives_each_event_twice()
    {
        Setup(2, 2);
        _h.backend.IsMinimized = true;
        _h.Step();
        // The order shows that one bridge reaches both graphs before the other bridge sends: G0,
        // G1, then G0, G1 again.
        Assert.Equal(new[] { "G0:APPLICATION PAUSE", "G1:APPLICATION PAUSE", "G0:APPLICATION PAUSE", "G1:APPLICATION PAUSE" }, _h.events);
    }

    [Fact]
    public void The_sender_proxy_asset_starts_with_the_default_target()
    {
        var proxy = new EventDataSenderProxy();
        Assert.Equal(EventTargetKind.Self, proxy.EventTarget.target);
    }
}
