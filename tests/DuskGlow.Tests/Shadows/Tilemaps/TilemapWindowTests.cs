using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Tests.Shadows.Tilemaps;

public class TilemapWindowTests
{
    // A tile in every other cell of every other row, so no tile is left out for its neighbours:
    // each tile the pass visits is extruded (shadowGenerations) or out of range (culled).
    [Fact]
    public void ALightOverA512By512MapVisitsOnlyItsWindowOfCells()
    {
        (int shadows, int culled) Visit(int side)
        {
            using var passes = new PassHarness();
            LightingSource2D light = passes.AddLight(0, 0, lightSize: 3);
            light.whenInsideCollider = LightingSource2D.WhenInsideCollider.DrawInside;
            Tilemap tilemap = TilemapFixtures.EmptyMap(-side / 2, -side / 2);
            TilemapFixtures.Sparse(tilemap, side, TilemapFixtures.SquareTile());
            tilemap.gameObject.AddComponent<LightingTilemapCollider2D>();
            passes.Render(light);
            int shadows = LightingDebug.shadowGenerations, culled = LightingDebug.culled;
            passes.Render(light);
            return (LightingDebug.shadowGenerations - shadows, LightingDebug.culled - culled);
        }

        (int shadows, int culled) small = Visit(64), large = Visit(512);

        // The window is 2 × 4 cells wide (the light's size + 1 over the cell size, each way):
        // 64 cells, 16 of them tiles, all within reach of a light of size 3.
        Assert.Equal((16, 0), large);
        Assert.Equal(small, large);
    }

}
