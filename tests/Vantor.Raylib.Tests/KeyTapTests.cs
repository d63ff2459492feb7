using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class KeyTapTests(GpuFixture gpu)
{
    private const ulong SpaceKeysym = 0x20;

    [Fact]
    public void A_key_pressed_and_released_between_two_polls_reads_as_pressed_and_not_held()
    {
        gpu.Run(b =>
        {
            using X11KeyEvents keys = X11KeyEvents.ForThisProcess();
            b.PollEvents();

            keys.Tap(SpaceKeysym);
            // The X server hands the events to the window's connection on its own time; a few polls at most.
            bool pressed = false;
            for (int i = 0; i < 100 && !pressed; i++)
            {
                b.PollEvents();
                pressed = b.WasKeyPressed(KeyCode.Space);
                if (!pressed) Thread.Sleep(5);
            }

            Assert.True(pressed);
            Assert.False(b.IsKeyDown(KeyCode.Space));
            b.PollEvents();
            Assert.False(b.WasKeyPressed(KeyCode.Space));
        });
    }
}
