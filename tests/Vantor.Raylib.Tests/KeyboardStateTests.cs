/*
 * Checks how KeyboardState combines a device's two sources, the keys held now and the queue of
 * presses, each time Sample is called. A scripted device stands in for raylib, so no window is
 * needed.
 */
using Raylib_cs;

namespace Vantor.Raylib.Tests;

public sealed class KeyboardStateTests
{
    [Fact]
    public void A_queued_press_of_a_key_that_is_already_up_again_is_kept_as_a_press()
    {
        var keyboard = new KeyboardState();
        var device = new FakeKeys { Held = { KeyboardKey.A } };
        device.Queue.Enqueue(KeyboardKey.Space);
        device.Queue.Enqueue(KeyboardKey.Up);

        keyboard.Sample(device);

        Assert.True(keyboard.WasPressed(KeyCode.Space));
        Assert.False(keyboard.IsDown(KeyCode.Space));
        Assert.True(keyboard.IsDown(KeyCode.A));
        // A is held but was never queued, so it reads as down without counting as pressed: presses
        // come from the queue alone.
        Assert.False(keyboard.WasPressed(KeyCode.A));
        Assert.True(keyboard.WasPressed(KeyCode.UpArrow));
        Assert.Empty(device.Queue);
    }

    [Fact]
    public void Presses_last_until_the_next_sample()
    {
        var keyboard = new KeyboardState();
        var device = new FakeKeys();
        device.Queue.Enqueue(KeyboardKey.Enter);
        keyboard.Sample(device);

        // The first sample drained the queue, so this one finds nothing and must drop the earlier
        // Enter.
        keyboard.Sample(device);

        Assert.False(keyboard.WasPressed(KeyCode.Return));
    }

    private sealed class FakeKeys : KeyboardState.IKeyDevice
    {
        public HashSet<KeyboardKey> Held { get; } = new();
        public Queue<KeyboardKey> Queue { get; } = new();

        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);

        /// <summary>
        /// Null marks the end of the queue, and each call removes the key it returns.
        /// </summary>
        public KeyboardKey NextPressedKey() => Queue.Count > 0 ? Queue.Dequeue() : KeyboardKey.Null;
    }
}
