/*
 * Checks the table that links engine key codes to raylib keys, by looking for sample pairs in it
 * and by making sure the None code is absent. Only the table is read, so these tests need no
 * window and stay outside the GPU collection.
 */
using Raylib_cs;

namespace Vantor.Raylib.Tests;

public sealed class KeyboardMapTests
{
    [Theory]
    [InlineData(KeyCode.A, KeyboardKey.A)]
    [InlineData(KeyCode.Z, KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha0, KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, KeyboardKey.Nine)]
    [InlineData(KeyCode.Space, KeyboardKey.Space)]
    [InlineData(KeyCode.Return, KeyboardKey.Enter)]
    [InlineData(KeyCode.Escape, KeyboardKey.Escape)]
    [InlineData(KeyCode.Tab, KeyboardKey.Tab)]
    [InlineData(KeyCode.Backspace, KeyboardKey.Backspace)]
    [InlineData(KeyCode.UpArrow, KeyboardKey.Up)]
    [InlineData(KeyCode.DownArrow, KeyboardKey.Down)]
    [InlineData(KeyCode.LeftArrow, KeyboardKey.Left)]
    [InlineData(KeyCode.RightArrow, KeyboardKey.Right)]
    [InlineData(KeyCode.LeftControl, KeyboardKey.LeftControl)]
    [InlineData(KeyCode.RightControl, KeyboardKey.RightControl)]
    [InlineData(KeyCode.LeftShift, KeyboardKey.LeftShift)]
    [InlineData(KeyCode.RightShift, KeyboardKey.RightShift)]
    [InlineData(KeyCode.LeftAlt, KeyboardKey.LeftAlt)]
    [InlineData(KeyCode.RightAlt, KeyboardKey.RightAlt)]
    [InlineData(KeyCode.F1, KeyboardKey.F1)]
    [InlineData(KeyCode.F12, KeyboardKey.F12)]
    public void EngineKeyMapsToTheSameRaylibKey(KeyCode code, KeyboardKey expected)
    {
        // Compares whole tuples anywhere in the table, so entry order is free but both halves must
        // match: Alpha0 paired with a key other than Zero would not satisfy its case.
        Assert.Contains((code, expected), KeyboardMap.Pairs);
    }

    [Fact]
    public void NoneIsNeverAKey()
    {
        // Fails on an entry for None whatever raylib key it is paired with.
        Assert.DoesNotContain(KeyboardMap.Pairs, pair => pair.Code == KeyCode.None);
    }
}
