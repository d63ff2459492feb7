/*
 * Checks what collider rooms and tilemap rooms draw into the main buffer's light picture. A test
 * builds its room with Room or TilemapRoom, and Frame steps the harness and keeps the second
 * frame's batches aimed at that picture, which are then told apart by shader or texture. Collider
 * rooms are checked by their vertices, while tile positions are read from the batch matrix. The
 * last test looks at no batches and instead counts how many light buffers render again.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows.Occlusion;

/// <summary>The main buffer's room passes on the recording backend, with the camera at (1, 0.5).</summary>
public class RoomPassTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public RoomPassTests() => _camera = _harness.AddMainCamera(x: 1, y: 0.5f);

    public void Dispose() => _harness.Dispose();

    private static LightingRoom2D Room(float x, float y, Vector2 size, Color color)
    {
        var go = new GameObject("Room");
        go.transform.position = new Vector3(x, y, 0);
        // The collider goes on before the room component, so it is already there when the room is
        // enabled.
        go.AddComponent<BoxCollider2D>().size = size;
        LightingRoom2D room = go.AddComponent<LightingRoom2D>();
        room.color = color;
        return room;
    }

    private List<RecordedBatch> Frame()
    {
        _harness.Step();
        _harness.backend.ClearRecords();
        _harness.Step();
        int picture = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        // Filtering by target leaves out what the same frame draws into light buffers or other
        // targets.
        return _harness.backend.Batches.Where(b => b.Target == picture).ToList();
    }

    /// <summary>
    /// Takes the first atlas-shader batch in the picture, so it suits scenes with a single room,
    /// and it throws if no room was drawn.
    /// </summary>
    private static RecordedBatch RoomBatch(List<RecordedBatch> frame) => frame.First(b => b.ShaderName == PassHarness.AtlasShader);

    [Fact]
    public void ARoomFillsItsColliderInItsColourCameraRelativeOnASolidTexel()
    {
        var colour = new Color(1f, 0.75f, 0.5f, 1f);
        Room(3, 1.5f, new Vector2(4, 2), colour);

        Vertex[] v = RoomBatch(Frame()).Vertices;

        Assert.Equal(6, v.Length);
        Assert.All(v, x => Assert.Equal(colour, x.color));
        // The box 4 × 2 around (3, 1.5), seen from (1, 0.5): x 0 … 4, y 0 … 2, in two triangles of area 4.
        // (The triangulation pulls outlines in by a thousandth.)
        Assert.Equal((0f, 0f, 4f, 2f), (R(v.Min(x => x.position.x)), R(v.Min(x => x.position.y)), R(v.Max(x => x.position.x)), R(v.Max(x => x.position.y))));
        // Compared to one decimal, which absorbs the slight inset: about 3.998 × 1.998 = 7.99
        // still rounds to 8.0.
        Assert.Equal(8f, Area(v[0], v[1], v[2]) + Area(v[3], v[4], v[5]), 1);
        // Every corner samples the centre of the atlas white sprite, so the colour shows as it is.
        Rect white = LightingManager2D.Get().materials.GetAtlasWhiteMaskSprite()!.textureRect;
        // Texture coordinates run from 0 to 1 while textureRect is in texels, so they are scaled
        // by the page size first.
        Assert.All(v, x => Assert.True(white.Contains(new Vector2(x.uv.x * SpriteAtlasPage(), x.uv.y * SpriteAtlasPage())), $"{x.uv}"));
    }

    [Fact]
    public void AColourChangeNeedsNoRebuildAndAMoveCarriesTheTrianglesAlong()
    {
        LightingRoom2D room = Room(3, 1.5f, new Vector2(4, 2), Color.black);
        // Draws the room once so that its triangles exist before the colour changes.
        Frame();
        MeshVertices triangles = room.shape.GetMesh_Vertices_MaskType(room.transform)!;

        room.color = Color.red;
        Vertex[] recoloured = RoomBatch(Frame()).Vertices;
        // The same object after a recolour shows that the colour is applied while drawing and is
        // not part of the kept triangles.
        Assert.Same(triangles, room.shape.GetMesh_Vertices_MaskType(room.transform));
        Assert.All(recoloured, x => Assert.Equal(Color.red, x.color));

        room.transform.position = new Vector3(5, 1.5f, 0);
        Vertex[] moved = RoomBatch(Frame()).Vertices;
        // The centre is now 5 − 1 = 4 from the camera and the half-width is 2, hence 2 to 6.
        Assert.Equal((2f, 6f), (R(moved.Min(x => x.position.x)), R(moved.Max(x => x.position.x))));
    }

    [Fact]
    public void TheLightBuffersAfterARoomAreNotTintedByItsColour()
    {
        // A colour far from white, so any tint left over from the room's draw would show in the
        // light's vertices.
        Room(3, 1.5f, new Vector2(4, 2), new Color(0.2f, 0.4f, 0.6f, 1f));
        LightingSource2D light = _harness.AddLight(1, 0.5f);

        List<RecordedBatch> frame = Frame();

        RecordedBatch added = Assert.Single(frame, b => b.MainTexture == light.buffer!.renderTexture!.GetNativeTexturePtr());
        Assert.All(added.Vertices, x => Assert.Equal(Color.white, x.color));
    }

    /// <summary>
    /// The second place has oblong cells and a shifted grid, so mixing up the axes or dropping the
    /// grid's position would show. There cell (1, 2) has its centre at (1.5 × 2 − 3, 2.5 × 0.5 + 1)
    /// = (0, 2.25), which is (−1, 1.75) from the camera.
    /// </summary>
    public static TheoryData<Vector2, Vector3> TilemapPlaces => new()
    {
        { new Vector2(1, 1), Vector3.zero },
        { new Vector2(2, 0.5f), new Vector3(-3, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(TilemapPlaces))]
    public void ATilemapRoomDrawsEachTileWhereTheTilemapPutsIt(Vector2 cellSize, Vector3 gridPosition)
    {
        Tilemap tilemap = TilemapRoom(cellSize, gridPosition, LightingTilemapRoom2D.ShaderType.Multiply);
        var cells = new[] { new Vector3Int(-2, 0, 0), new Vector3Int(0, 0, 0), new Vector3Int(1, 2, 0) };
        foreach (Vector3Int cell in cells)
            tilemap.SetTile(cell, new Tile { sprite = PassHarness.Solid("Tile") });

        List<RecordedBatch> tiles = Frame().Where(b => b.ShaderName == "Legacy Shaders/Particles/Multiply").ToList();

        // One batch per tile is needed here, because each tile's place is read from its own
        // batch's matrix.
        Assert.Equal(cells.Length, tiles.Count);
        // Each tile quad is drawn with the transform of its centre, so the model origin lands on
        // the cell's centre, camera-relative, at the main buffer's depth.
        LightingMainBuffer2D main = LightingMainBuffer2D.Get(_camera);
        Matrix4x4 viewProjection = main.bufferCamera!.projectionMatrix * main.bufferCamera.worldToCameraMatrix;
        Vector3 camera = _camera.transform.position;
        float z = main.transform.position.z;
        var expected = cells.Select(c => tilemap.GetCellCenterWorld(c))
            .Select(p => Clip(viewProjection * new Vector4(p.x - camera.x, p.y - camera.y, z, 1f))).OrderBy(p => p).ToList();
        // Both lists are sorted, so the order in which tiles are drawn is not tested.
        var drawn = tiles.Select(b => Clip(b.Mvp * new Vector4(0f, 0f, 0f, 1f))).OrderBy(p => p).ToList();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void ATilemapRoomVisitsOnlyTheCellsAroundTheCamera()
    {
        Tilemap tilemap = TilemapRoom(Vector2.one, Vector3.zero, LightingTilemapRoom2D.ShaderType.BlackMask);
        var tile = new Tile { sprite = PassHarness.Solid("Tile") };
        // A row of 400 tiles, far wider than the view. With the camera at x = 1 the window spans
        // roughly −9.7 to 11.7, about 21 cells, so a pass that visited the whole row would fail
        // the upper bound.
        for (int x = -200; x < 200; x++)
            tilemap.SetTile(new Vector3Int(x, 0, 0), tile);

        List<RecordedBatch> tiles = Frame().Where(b => b.ShaderName == PassHarness.BlackSpriteShader).ToList();

        // The view is about 17.8 units wide; the window reaches 1.2 × its half-width on either side.
        Assert.InRange(tiles.Count, 18, 30);
    }

    [Fact]
    public void EnablingOrDisablingATilemapRoomMakesEveryLightRenderAgain()
    {
        _harness.AddLight(-2, 0);
        _harness.AddLight(3, 1);
        Tilemap tilemap = TilemapRoom(Vector2.one, Vector3.zero, LightingTilemapRoom2D.ShaderType.BlackMask);
        _harness.Step(3);
        LightingTilemapRoom2D room = tilemap.GetComponent<LightingTilemapRoom2D>()!;
        // Nothing may render in a settled scene; only then can the two renders after each switch,
        // one per light, be put down to the switch.
        Assert.Equal(0, _harness.StepCountingBufferRenders());

        room.enabled = false;
        Assert.Equal(2, _harness.StepCountingBufferRenders());
        room.enabled = true;
        Assert.Equal(2, _harness.StepCountingBufferRenders());
    }

    /// <summary>
    /// Returns an empty tilemap with the room already attached; the tests set the tiles afterwards.
    /// The tilemap takes the grid's position because it is parented without keeping its world
    /// place.
    /// </summary>
    private static Tilemap TilemapRoom(Vector2 cellSize, Vector3 gridPosition, LightingTilemapRoom2D.ShaderType shader)
    {
        var gridObject = new GameObject("Room Grid");
        gridObject.transform.position = gridPosition;
        gridObject.AddComponent<Grid>().cellSize = new Vector3(cellSize.x, cellSize.y, 0f);
        var go = new GameObject("Tiled Room");
        go.transform.SetParent(gridObject.transform, false);
        Tilemap tilemap = go.AddComponent<Tilemap>();
        go.AddComponent<LightingTilemapRoom2D>().shaderType = shader;
        return tilemap;
    }

    /// <summary>
    /// Divides by w to get screen-space coordinates and rounds them, so that matrices multiplied in
    /// a different order still give equal values that sort alike.
    /// </summary>
    private static (float, float) Clip(Vector4 p) => (MathF.Round(p.x / p.w, 3), MathF.Round(p.y / p.w, 3));

    private static float R(float value) => MathF.Round(value, 2);

    /// <summary>
    /// Half the absolute cross product of two sides, so the triangle's winding does not matter.
    /// </summary>
    private static float Area(Vertex a, Vertex b, Vertex c)
        => MathF.Abs((b.position.x - a.position.x) * (c.position.y - a.position.y) - (c.position.x - a.position.x) * (b.position.y - a.position.y)) * 0.5f;

    private static float SpriteAtlasPage() => SpriteAtlasManager.GetAtlasPage().GetTexture()!.width;
}
