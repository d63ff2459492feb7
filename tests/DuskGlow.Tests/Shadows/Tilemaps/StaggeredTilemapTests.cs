/*
 * Compares what the tilemap caster draws into a light's buffer with geometry taken from the
 * tilemap itself, for several staggers, cell heights, grid positions and scales. Map builds a
 * one-tile map under a moved and scaled grid, and PassHarness renders the light and returns the
 * recorded batches. The shadow test holds these against a polygon caster of the same outline,
 * while the two mask tests compare vertices with the cell outline or the sprite's box. The casters
 * read the map in the next frame, so settings made after Map returns still count if they come
 * before Render.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;
using static Vantor.Tilemaps.GridLayout;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>Shadows and masks of hexagon and staggered isometric maps on the recording backend: each lies over its tile's cell.</summary>
public class StaggeredTilemapTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    /// <summary>
    /// Vertices become text rounded to three decimals and are sorted, so two renders match whatever
    /// order their triangles were written in. Repeated vertices stay in the list, so their number
    /// counts too.
    /// </summary>
    private static List<string> Triangles(List<RecordedBatch> batches)
        => batches.Where(b => b.ShaderName == PassHarness.AtlasShader).SelectMany(b => b.Vertices)
            .Select(v => $"{v.position.x:0.000} {v.position.y:0.000} {v.color}").Order().ToList();

    public static TheoryData<CellLayout, StaggerAxis, StaggerIndex, float, float, float, float> Layouts => new()
    {
        // layout, axis, index, side share, cell height, grid x, grid scale
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Odd, 0.5f, 1f, 0f, 1f },
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Even, 0.2f, 1f, 0f, 1f },
        { CellLayout.Hexagon, StaggerAxis.X, StaggerIndex.Even, 0.3f, 1f, 0f, 1f },
        { CellLayout.Hexagon, StaggerAxis.X, StaggerIndex.Odd, 0.5f, 1f, 0.75f, 1.5f },
        { CellLayout.StaggeredIsometric, StaggerAxis.Y, StaggerIndex.Odd, 0f, 0.5f, 0f, 1f },
        { CellLayout.StaggeredIsometric, StaggerAxis.X, StaggerIndex.Even, 0f, 0.5f, -0.5f, 2f },
    };

    private LightingTilemapCollider2D Map(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, float height, float gridX, float gridScale, Vector2Int cell)
    {
        LightingTilemapCollider2D map = TilemapFixtures.Staggered(["#"], cell, layout, new GridStagger(axis, index, side), new Vector2(1f, height));
        // The grid is moved only after the fixture has built the map. A point (1, 1) in the grid's
        // space, with grid x 0.75 and scale 1.5, ends at (2.25, 1.75) in the world.
        Transform grid = map.transform.parent!;
        grid.position = new Vector3(gridX, 0.25f, 0f);
        grid.localScale = new Vector3(gridScale, gridScale, 1f);
        return map;
    }

    /// <summary>The world outline of the tile's cell, as the tilemap collider and renderer see it.</summary>
    private static Vector2[] WorldOutline(LightingTilemapCollider2D map, Vector3Int cell)
    {
        Tilemap tilemap = map.GetComponent<Tilemap>()!;
        // Going through the tilemap's transform brings in the parent grid's position and scale,
        // which the local outline lacks.
        return tilemap.GetCellOutlineLocal(cell).Select(p => (Vector2)tilemap.transform.TransformPoint(p)).ToArray();
    }

    // Cells with odd and even rows and columns, so the stagger shifts some of them.
    [Theory]
    [MemberData(nameof(Layouts))]
    public void ATileCastsTheShadowOfACasterOfItsCellsOutline(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, float height, float gridX, float gridScale)
    {
        foreach (var at in new[] { new Vector2Int(1, 1), new Vector2Int(2, -1), new Vector2Int(-1, 2) })
        {
            LightingSource2D light = _passes.AddLight(0.3f, -0.2f);
            LightingTilemapCollider2D map = Map(layout, axis, index, side, height, gridX, gridScale, at);
            List<string> tile = Triangles(_passes.Render(light));
            // The outline has to be taken while the map is still there, and the map switched off
            // before the polygon caster renders, or its own shadow would be in the expected list
            // as well.
            Vector2[] outline = WorldOutline(map, new Vector3Int(at.x, at.y, 0));
            map.transform.parent!.gameObject.SetActive(false);

            LightingCollider2D caster = CasterFixtures.Caster(0f, 0f, go => go.AddComponent<PolygonCollider2D>().SetPath(0, outline));
            List<string> expected = Triangles(_passes.Render(light));
            // Caster and light are switched off so that the next cell starts with an empty scene.
            caster.gameObject.SetActive(false);
            light.gameObject.SetActive(false);

            // Two empty lists would be equal, so this makes sure that the tile cast something.
            Assert.NotEmpty(tile);
            Assert.Equal(expected, tile);
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheCellMaskCoversTheCellsOutlineGrownByAHundredth(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, float height, float gridX, float gridScale)
    {
        LightingSource2D light = _passes.AddLight(0f, 0f);
        LightingTilemapCollider2D map = Map(layout, axis, index, side, height, gridX, gridScale, new Vector2Int(1, 2));
        // Without a shadow the mask is the one batch with vertices, which Assert.Single relies on.
        map.colliderType = LightingTilemapCollider2D.ColliderType.None;
        map.maskType = LightingTilemapCollider2D.MaskType.Tile;

        RecordedBatch mask = Assert.Single(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);

        Vector2[] outline = WorldOutline(map, new Vector3Int(1, 2, 0));
        Vector2 centre = outline.Aggregate(Vector2.zero, (sum, p) => sum + p) / outline.Length;
        // A factor of 1.02 about the centre moves an edge half a cell away from 0.5 to 0.51, a
        // hundredth of the cell on each side.
        Vector2[] grown = outline.Select(p => centre + (p - centre) * 1.02f).ToArray();
        // Clip positions run from −1 to 1 over the light's size of 6 each way. With the light at
        // the origin, multiplying by 6 gives world positions.
        Vector2[] drawn = Enumerable.Range(0, mask.VertexCount).Select(i => mask.ClipPosition(i) * 6f).Select(p => new Vector2(p.x, p.y)).ToArray();
        Assert.All(mask.Vertices, v => Assert.Equal(Color.white, v.color));
        // Every corner of the grown outline is drawn, and nothing else.
        Assert.All(drawn, p => Assert.Contains(grown, g => Vector2.Distance(g, p) < 1e-3f));
        // The reverse check catches a mask that leaves out a corner, which the check above would
        // let through.
        Assert.All(grown, g => Assert.Contains(drawn, p => Vector2.Distance(g, p) < 1e-3f));
        // An outline of n corners splits into n − 2 triangles: 12 vertices for a hexagon, 6 for a
        // diamond.
        Assert.Equal((outline.Length - 2) * 3, mask.VertexCount);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheSpriteMaskLiesWhereTheRendererDrawsTheSprite(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, float height, float gridX, float gridScale)
    {
        LightingSource2D light = _passes.AddLight(0f, 0f);
        LightingTilemapCollider2D map = Map(layout, axis, index, side, height, gridX, gridScale, new Vector2Int(2, 1));
        map.colliderType = LightingTilemapCollider2D.ColliderType.None;
        map.maskType = LightingTilemapCollider2D.MaskType.Sprite;
        Tilemap tilemap = map.GetComponent<Tilemap>()!;
        // An anchor off the middle in y tells a mask that follows the tile anchor from one that
        // just sits on the middle of the cell.
        tilemap.tileAnchor = new Vector3(0.5f, 0.25f, 0f);
        // Switched off and on after the changes, so that the caster comes up again with the new
        // anchor.
        map.enabled = false;
        map.enabled = true;

        RecordedBatch sprite = Assert.Single(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);

        Vector3 pivot = tilemap.GetCellCenterWorld(new Vector3Int(2, 1, 0));
        // The sprite is one unit wide and high and grows with the grid's scale, not with the
        // cell's height: at scale 1.5 it reaches 0.75 from the pivot, even where cells are only
        // 0.5 high.
        float half = 0.5f * gridScale;
        Vector3[] drawn = Enumerable.Range(0, sprite.VertexCount).Select(i => sprite.ClipPosition(i) * 6f).ToArray();
        // All four sides are compared, to three decimals, so a wrong size shows as well as a wrong
        // place.
        Assert.Equal(pivot.x - half, drawn.Min(p => p.x), 3);
        Assert.Equal(pivot.x + half, drawn.Max(p => p.x), 3);
        Assert.Equal(pivot.y - half, drawn.Min(p => p.y), 3);
        Assert.Equal(pivot.y + half, drawn.Max(p => p.y), 3);
    }
}
