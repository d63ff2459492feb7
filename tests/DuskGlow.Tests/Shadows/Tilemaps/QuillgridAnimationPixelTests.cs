/*
 * Checks that an animated tile changes its picture on the engine's clock. AnimatedMap builds a
 * one-cell map in memory, with no map or image file read, and the test applies it to a Quillgrid
 * inside gpu.RunEngine. There the engine is stepped to chosen frames and the pixel at the world's
 * origin is read after each stop. The colour names collected go back to the test, which compares
 * them in order.
 */
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>A Tiled tile animation playing on the map, rendered in the real window.</summary>
[Collection(GpuCollection.Name)]
public sealed class QuillgridAnimationPixelTests(GpuFixture gpu)
{
    private static readonly Color32[] Colours = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255)];

    /// <summary>A tileset of three 16 × 16 tiles, red, green and blue; tile 0 plays red 0.1 s, green 0.2 s, blue 0.1 s.</summary>
    private static TiledMap AnimatedMap()
    {
        var pixels = new Color32[48 * 16];
        // Division follows the remainder, so x within a row picks the colour: pixel 68 is x 20,
        // and 20 / 16 = 1, green. Rows are identical, so their order doesn't matter.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = Colours[i % 48 / 16];
        var texture = new Texture2D(48, 16) { filterMode = FilterMode.Point };
        texture.SetPixels32(pixels);
        texture.Apply();
        var data = new TiledTileData { localId = 0, animation = [new(0, 100), new(1, 200), new(2, 100)] };
        var set = new TiledTileset
        {
            firstGid = 1, tileWidth = 16, tileHeight = 16, tileCount = 3, columns = 3, texture = texture,
            tiles = new Dictionary<int, TiledTileData> { [0] = data },
        };
        var tile = new QuillgridTile(1, 0, texture, new Rect(0, 0, 16, 16), false, false, false, false, set, data);
        var layer = new TiledTileLayer { cells = [tile] };
        return new TiledMap { width = 1, height = 1, tileWidth = 16, tileHeight = 16, pixelHeight = 16, layers = [layer], tileLayers = [layer], tilesets = [set] };
    }

    [Fact]
    public void AnAnimatedTileShowsItsFramesInOrderForTheirDurations()
    {
        // Frames at 60 per second: the middle of each frame's time, then past the end of the cycle.
        int[] steps = [3, 12, 21, 27, 36];
        string[] seen = gpu.RunEngine(e =>
        {
            e.LoadSceneText(Camera());
            var go = new GameObject("Map");
            // One cell of 16 pixels at 8 per unit is 2 units wide, so this corner centres the tile
            // on (0, 0), where the colour is read.
            go.transform.position = new Vector3(-1f, -1f, 0f);
            Quillgrid quillgrid = go.AddComponent<Quillgrid>();
            quillgrid.pixelsPerUnit = 8f;
            quillgrid.Apply(AnimatedMap());
            var colours = new List<string>();
            int done = 0;
            foreach (int step in steps)
            {
                // The steps are totals since the start, so only the difference is advanced: 3, 9,
                // 9, 6, 9. A cycle lasts 0.4 s, or 24 frames; total 27 is therefore 3 frames into
                // the second cycle, red again.
                e.Step(step - done);
                done = step;
                Color c = At(e.Screen(), 0f, 0f);
                // A colour with no channel above half is recorded as its raw value, so a failed
                // comparison shows what was read.
                colours.Add(c.r > 0.5f ? "red" : c.g > 0.5f ? "green" : c.b > 0.5f ? "blue" : $"{c}");
            }
            return colours.ToArray();
        });

        Assert.Equal(["red", "green", "blue", "red", "green"], seen);
    }
}
