/*
 * Checks the edge rules of the float and integer rectangle and box types: which boundaries count
 * as inside, what a setter moves and which cells an enumeration yields. The types disagree on
 * purpose in these expectations: Rect, RectInt and BoundsInt leave out their maximum edge, while
 * Bounds counts its faces as inside. Each test builds its own values, so the tests share no state
 * and can run in any order.
 */
namespace Vantor.Tests.Mathematics;

public class RectBoundsTests
{
    [Theory]
    [InlineData(1f, 2f, true)]      // min corner is inside
    [InlineData(4f, 6f, false)]     // max corner is outside
    [InlineData(3.99f, 5.99f, true)]
    [InlineData(0.99f, 3f, false)]
    public void RectContainsIncludesMinExcludesMax(float px, float py, bool inside)
    {
        // The last two arguments are width and height, so the corners lie at (1, 2) and (4, 6).
        var r = new Rect(1f, 2f, 3f, 4f);
        Assert.Equal(inside, r.Contains(new Vector2(px, py)));
        // The z of 99 must make no difference, because the Vector3 overload looks at x and y
        // alone.
        Assert.Equal(inside, r.Contains(new Vector3(px, py, 99f)));
    }

    [Fact]
    public void RectEdgeSettersMoveOneEdgeOnly()
    {
        var r = new Rect(1f, 2f, 3f, 4f);
        Assert.Equal(new Vector2(2.5f, 4f), r.center);
        // Moving the left edge from 1 to 0 keeps the right edge at 4, so the width grows from 3 to
        // 4 instead of the rect sliding.
        r.xMin = 0f;
        Assert.Equal(4f, r.xMax);
        Assert.Equal(4f, r.width);
        r.yMax = 10f;
        Assert.Equal(2f, r.yMin);
        Assert.Equal(8f, r.height);
        Assert.Equal(new Rect(0f, 2f, 4f, 8f), r);
        Assert.Equal(new Rect(1f, 2f, 2f, 3f), Rect.MinMaxRect(1f, 2f, 3f, 5f));
        Assert.Equal("(x:1.00, y:2.00, width:2.00, height:3.00)", Rect.MinMaxRect(1f, 2f, 3f, 5f).ToString());
    }

    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(3f, 0f, false)]     // touching edges do not overlap
    [InlineData(-1f, -1f, true)]
    public void RectOverlapsNeedsSharedInterior(float x, float y, bool overlaps)
        => Assert.Equal(overlaps, new Rect(0f, 0f, 3f, 3f).Overlaps(new Rect(x, y, 2f, 2f)));

    [Fact]
    public void BoundsContainsFacesAndGrowsByEncapsulateAndExpand()
    {
        var b = new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f));
        Assert.True(b.Contains(new Vector3(1f, -1f, 0f)));
        Assert.False(b.Contains(new Vector3(1.01f, 0f, 0f)));
        // Only the +x face has to move to take in the point, which shifts the centre from 0 to 1.
        b.Encapsulate(new Vector3(3f, 0f, 0f));
        Assert.True(b.min == new Vector3(-1f, -1f, -1f) && b.max == new Vector3(3f, 1f, 1f));
        Assert.True(b.center == new Vector3(1f, 0f, 0f));
        // Expand adds its amount to the full size, half on each side: 4 + 2 = 6 on x and 2 + 2 = 4
        // on the others.
        b.Expand(2f);
        Assert.True(b.size == new Vector3(6f, 4f, 4f));
        b.SetMinMax(Vector3.zero, Vector3.one);
        Assert.True(b.extents == new Vector3(0.5f, 0.5f, 0.5f));
        // This box spans 1 to 2 on x and shares the face x = 1; at centre 1.6 it starts at 1.1 and
        // leaves a gap.
        Assert.True(b.Intersects(new Bounds(new Vector3(1.5f, 0.5f, 0.5f), Vector3.one)));   // touching counts
        Assert.False(b.Intersects(new Bounds(new Vector3(1.6f, 0.5f, 0.5f), Vector3.one)));
    }

    [Fact]
    public void RectIntOrdersEdgesAndEnumeratesCellsWithoutGaps()
    {
        // A width of -2 from x = 2 puts the other edge at 0, so xMin and xMax must swap to stay
        // ordered.
        var r = new RectInt(2, 3, -2, 2);
        Assert.Equal(0, r.xMin);
        Assert.Equal(2, r.xMax);
        Assert.True(r.Contains(new Vector2Int(0, 3)));
        Assert.False(r.Contains(new Vector2Int(2, 3)));
        var cells = new List<Vector2Int>();
        foreach (Vector2Int p in new RectInt(1, 1, 2, 2).allPositionsWithin) cells.Add(p);
        // The sequence is compared in order, so x has to advance before y.
        Assert.Equal(new[] { new Vector2Int(1, 1), new Vector2Int(2, 1), new Vector2Int(1, 2), new Vector2Int(2, 2) }, cells);
        foreach (Vector2Int _ in new RectInt(0, 0, 0, 5).allPositionsWithin) Assert.Fail("empty rect has no cells");
    }

    [Fact]
    public void BoundsIntEnumeratesEveryCellOnce()
    {
        var b = new BoundsInt(-1, 0, 2, 3, 2, 2);
        int count = 0;
        var seen = new HashSet<Vector3Int>();
        foreach (Vector3Int p in b.allPositionsWithin)
        {
            Assert.True(b.Contains(p));
            // HashSet.Add returns false for a value it already holds, so a repeated cell fails
            // here; with the count of 3 × 2 × 2 = 12, no cell can be missing either.
            Assert.True(seen.Add(p));
            count++;
        }
        Assert.Equal(12, count);
        Assert.False(b.Contains(b.max));
        Assert.True(b.Contains(b.min));
        foreach (Vector3Int _ in new BoundsInt(0, 0, 0, 2, 2, 0).allPositionsWithin) Assert.Fail("empty bounds has no cells");
    }
}
