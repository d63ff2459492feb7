/*
 * Goes through the shared list of texture lights and draws each one in the camera's view as an
 * additive quad. Draw decides whether the pass runs; WithoutAtlas then rewrites the colour and
 * texture of one material for each light, so lights are drawn singly in list order.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>The texture-light pass of a main buffer; texture lights have no atlas form, so the atlas switches them off.</summary>
public static class LightingTextureBuffer
{
    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");

    public static List<LightingTextureRenderer2D> list = LightingTextureRenderer2D.list;
    public static LightingTextureRenderer2D? id;
    public static LightingManager2D? manager;
    public static Material? material;
    public static Vector2 position;

    public static void Draw(Camera camera, Vector2D offset, float z)
    {
        if (Lighting2D.atlasSettings.lightingSpriteAtlas) return;
        WithoutAtlas(camera, offset, z);
    }

    public static void WithoutAtlas(Camera camera, Vector2D offset, float z)
    {
        list = LightingTextureRenderer2D.list;
        manager = LightingManager2D.Get();
        material = manager.materials.GetAdditive();
        if (!material.Exists()) return;
        for (int i = 0; i < list.Count; i++)
        {
            id = list[i];
            if (!id.InCamera(camera)) continue;
            material.SetColor(TintColorId, id.color);
            material.mainTexture = id.texture;
            Vector3 p = id.transform.position;
            // The offset is added to the world position: a light at x 12 with an offset of -10 is
            // drawn at x 2.
            position = new Vector2((float)offset.x + p.x, (float)offset.y + p.y);
            LightingGraphics.WithoutAtlas.DrawTexture(material, position, id.size, 0f, z);
            material.mainTexture = null;
        }
    }
}
