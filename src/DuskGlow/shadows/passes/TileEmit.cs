using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Where the tile passes put what they draw: immediate-mode batches (the standard pipeline), or,
/// while <see cref="mesh"/> is set by the scriptable layer pass, the buffer's shadow mesh. The
/// passes themselves are the same for both, so the two pipelines visit the same tiles.
/// </summary>
internal static class TileEmit
{
    /// <summary>The scriptable path's mesh while its layer pass draws tiles; none otherwise.</summary>
    public static BufferShadowRenderer? mesh;

    public static void Shadow(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> pairs, float lightSizeSquared, float z, Vector2D offset, Vector2 scale)
    {
        if (mesh != null)
            LightingBufferShadow.LWRP.Draw(buffer, polygons, pairs, z, offset, scale, mesh);
        else
            LightingBufferShadow.Draw(buffer, polygons, pairs, lightSizeSquared, z, offset, scale);
    }

    /// <summary>A solid white triangle; in the mesh it samples the white mask sprite's centre (the shadows point the shared coordinate at the black one).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 position, float z, Vector2D scale)
    {
        if (mesh == null)
        {
            Max2DMatrix.DrawTriangle(a, b, c, position, z, scale);
            return;
        }
        var white = new Vector2(FillWhite.uvRect.x, FillWhite.uvRect.y);
        mesh.colour = Color.white;
        mesh.AddVertex((float)(position.x + a.x * scale.x), (float)(position.y + a.y * scale.y), white);
        mesh.AddVertex((float)(position.x + b.x * scale.x), (float)(position.y + b.y * scale.y), white);
        mesh.AddVertex((float)(position.x + c.x * scale.x), (float)(position.y + c.y * scale.y), white);
    }

    public static void AtlasSprite(VirtualSpriteRenderer renderer, LayerSetting layer, LightingMaskMode maskMode, Vector2 position, Vector2 scale, float rotation, float z)
    {
        if (mesh != null)
            LightingGraphics.Scriptable.AppendAtlasSprite(mesh, renderer, layer, maskMode, position, scale, rotation);
        else
            LightingGraphics.WithAtlas.DrawSprite(renderer, layer, maskMode, position, scale, rotation, z);
    }

    /// <summary>A sprite with its own texture through <paramref name="material"/>: a draw of its own, or a run of that material in the mesh.</summary>
    public static void Sprite(Material material, VirtualSpriteRenderer renderer, Vector2 position, Vector2 scale, float z)
    {
        if (mesh != null)
        {
            mesh.UseMaterial(ScriptableMaskMaterials.With(material, renderer.sprite!.texture));
            LightingGraphics.Scriptable.AppendSprite(mesh, renderer, position, scale, 0f);
            return;
        }
        material.mainTexture = renderer.sprite!.texture;
        LightingGraphics.WithoutAtlas.DrawSprite(material, renderer, position, scale, 0f, z);
        material.mainTexture = null;
    }

    /// <summary>Part <paramref name="rect"/> (left, bottom, right, top) of <paramref name="texture"/> over a quad of half-extents <paramref name="half"/>.</summary>
    public static void TextureRect(Material material, Texture2D texture, Vector2 position, Vector2 half, Rect rect, float z)
    {
        if (mesh != null)
        {
            mesh.UseMaterial(ScriptableMaskMaterials.With(material, texture));
            LightingGraphics.Scriptable.AppendTextureRect(mesh, position, half, rect);
            return;
        }
        material.mainTexture = texture;
        LightingGraphics.WithoutAtlas.DrawTextureRect(material, position, half, 0f, rect, z);
        material.mainTexture = null;
    }

    /// <summary>
    /// <paramref name="texture"/> over a quad of half-extents <paramref name="half"/> with the texture
    /// coordinates <paramref name="uv"/> at its corners (a mirrored tile shows its image mirrored),
    /// turned <paramref name="rotation"/> degrees counter-clockwise about its centre (a hexagonal
    /// map's turned tile).
    /// </summary>
    public static void TextureCorners(Material material, Texture2D texture, Vector2 position, Vector2 half, in QuadUv uv, float z, float rotation = 0f)
    {
        if (mesh != null)
        {
            mesh.UseMaterial(ScriptableMaskMaterials.With(material, texture));
            LightingGraphics.Scriptable.AppendTextureCorners(mesh, position, half, uv, rotation);
            return;
        }
        material.mainTexture = texture;
        LightingGraphics.WithoutAtlas.DrawTextureCorners(material, position, half, uv, z, rotation);
        material.mainTexture = null;
    }
}
