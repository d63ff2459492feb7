/*
 * Tests the list shuffle, first by calling the static Shuffle on plain lists and then by running
 * the action in a graph. Many seeded runs show which indices may move and that all orders of them
 * occur, and fixed seeds show that a result can be repeated.
 */
using DuskGlow.Actions.Collections;

namespace DuskGlow.Tests.Actions.Collections;

public sealed class ShuffleTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static List<object?> Six() => new() { 0, 1, 2, 3, 4, 5 };

    /// <summary>start, range, the indices that may move; the others must stay.</summary>
    [Theory]
    [InlineData(2, 1, new[] { 2, 3 })]
    [InlineData(0, 0, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(-3, 2, new[] { 0, 1, 2 })]
    [InlineData(4, 0, new[] { 4, 5 })]
    [InlineData(9, 0, new int[0])]
    [InlineData(1, 100, new[] { 1, 2, 3, 4, 5 })]
    public void Only_the_range_is_shuffled_and_every_order_of_it_comes_up(int start, int range, int[] movable)
    {
        // A range counts the steps after the start, so start 2 with range 1 moves indices 2 and 3.
        // Zero means up to the end, a negative start becomes 0, and a range that is too long stops
        // at the last element.
        GameRandom.InitState(2024);
        var orders = new HashSet<string>();
        for (int run = 0; run < 20000; run++)
        {
            var list = Six();
            ArrayListShuffle.Shuffle(list, start, range);
            for (int i = 0; i < 6; i++)
            {
                if (!movable.Contains(i)) Assert.Equal(i, list[i]);
            }
            // Comparing sorted copies proves that no element was lost or doubled.
            Assert.Equal(Six().Order(), list.Order());
            orders.Add(string.Join(",", movable.Select(i => list[i])));
        }
        // Six movable elements have 720 orders, about 28 runs for each. With none movable, the
        // joined text is empty and counts as one order, matching Factorial(0), which is 1.
        Assert.Equal(Factorial(movable.Length), orders.Count);
    }

    [Fact]
    public void A_fixed_seed_gives_a_fixed_order_through_the_action()
    {
        var first = Shuffled(99);
        Assert.Equal(first, Shuffled(99));
        Assert.NotEqual(first, Shuffled(100));
        // With startIndex 2, the first two elements stay in place.
        Assert.Equal(new object?[] { "a", "b" }, first.Take(2));
    }

    [Fact]
    public void An_empty_or_single_list_is_left_alone()
    {
        var empty = new List<object?>();
        ArrayListShuffle.Shuffle(empty, 0, 0);
        var one = new List<object?> { "x" };
        // The start lies beyond the single element and must not cause an index error.
        ArrayListShuffle.Shuffle(one, 3, 5);
        Assert.Empty(empty);
        Assert.Equal(new object?[] { "x" }, one);
    }

    private List<object?> Shuffled(int seed)
    {
        GameRandom.InitState(seed);
        var list = CollectionFixture.List("a", "b", "c", "d", "e", "f", "g", "h");
        var action = CollectionFixture.Action<ArrayListShuffle>(list.gameObject);
        action.startIndex = 2;
        _h.Run(list.gameObject, "Cards", action);
        _h.Step();
        return list.arrayList.ToList();
    }

    private static int Factorial(int n) => n <= 1 ? 1 : n * Factorial(n - 1);
}
