/*
 * Fills the name-to-type table that ComponentRegistry passes in from its static constructor, so
 * these entries are in place before any lookup or module registration. The keys are the exact,
 * case-sensitive spellings a scene file uses, so changing one stops files that use the old
 * spelling from resolving.
 */
namespace Vantor.Scenes;

/// <summary>The engine's own loadable components, under the names game developers expect.</summary>
internal static class EngineComponents
{
    /// <summary>
    /// Writes through the indexer, so the checks in ComponentRegistry.Register do not run here:
    /// each type must be a concrete Component, and a repeated name would silently replace the
    /// earlier entry. A later Register of another type as "Camera" throws.
    /// </summary>
    public static void RegisterInto(Dictionary<string, Type> registry)
    {
        registry["Camera"] = typeof(Camera);
        registry["SpriteRenderer"] = typeof(SpriteRenderer);
        registry["MeshRenderer"] = typeof(MeshRenderer);
        registry["MeshFilter"] = typeof(MeshFilter);
        registry["SkinnedMeshRenderer"] = typeof(SkinnedMeshRenderer);
        registry["BoxCollider2D"] = typeof(BoxCollider2D);
        registry["CircleCollider2D"] = typeof(CircleCollider2D);
        registry["PolygonCollider2D"] = typeof(PolygonCollider2D);
        registry["EdgeCollider2D"] = typeof(EdgeCollider2D);
        registry["CapsuleCollider2D"] = typeof(CapsuleCollider2D);
        registry["Rigidbody2D"] = typeof(Rigidbody2D);
        // The key omits the namespace, so same-named types from two namespaces would need
        // different keys.
        registry["Animator"] = typeof(Animation.Animator);
        registry["AudioSource"] = typeof(Audio.AudioSource);
        registry["AudioListener"] = typeof(Audio.AudioListener);
        registry["Canvas"] = typeof(UI.Canvas);
        registry["CanvasScaler"] = typeof(UI.CanvasScaler);
        registry["CanvasGroup"] = typeof(UI.CanvasGroup);
        registry["Image"] = typeof(UI.Image);
        registry["Text"] = typeof(UI.Text);
        registry["Button"] = typeof(UI.Button);
        registry["Grid"] = typeof(Tilemaps.Grid);
        registry["Tilemap"] = typeof(Tilemaps.Tilemap);
        registry["TilemapRenderer"] = typeof(Tilemaps.TilemapRenderer);
        registry["TilemapCollider2D"] = typeof(Tilemaps.TilemapCollider2D);
        registry["Quillgrid"] = typeof(Tilemaps.Quillgrid);
    }
}
