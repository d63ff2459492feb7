/*
 * Yields one located message for each LightingCollider2D in a scene whose object lacks the
 * component or asset its colliderType draws on. Run asks Missing what is absent and, when the
 * answer is not null, joins it with the advice from Fix. A new ColliderType that needs a source
 * must be added to both switches.
 */
using Vantor.Scenes;

namespace DuskGlow.Shadows;

/// <summary>
/// A caster takes its outline from what its object carries, chosen by <c>colliderType</c>; when the
/// object lacks it, the caster runs and casts no shadow at all.
/// </summary>
internal static class CasterSourceCheck
{
    /// <summary>
    /// Runs lazily: components are read as the caller enumerates, not when the method is called.
    /// </summary>
    public static IEnumerable<string> Run(Scene scene)
    {
        SceneSource? source = SceneSource.Of(scene);
        // Messages are located through the source, so without one the sequence ends empty.
        if (source == null) yield break;
        foreach (LightingCollider2D caster in DuskGlow.Lighting.SceneComponents.All<LightingCollider2D>(scene))
        {
            // A MeshFilter whose sharedMesh is null counts as missing just like no MeshFilter;
            // None matches no guarded arm and gives null.
            string? missing = Missing(caster.gameObject, caster.colliderType);
            if (missing != null)
                yield return source.Locate(caster, $"LightingCollider2D of object '{caster.gameObject.name}' has colliderType: {caster.colliderType} but the object has {missing}, so it casts no shadow: {Fix(caster.colliderType)}");
        }
    }

    /// <summary>What the object lacks for <paramref name="type"/>, or null when it has it.</summary>
    private static string? Missing(GameObject gameObject, LightingCollider2D.ColliderType type) => type switch
    {
        LightingCollider2D.ColliderType.Collider when gameObject.GetComponent<Collider2D>() == null => "no 2D collider",
        LightingCollider2D.ColliderType.SpriteCustomPhysicsShape when gameObject.GetComponent<SpriteRenderer>()?.sprite == null => "no SpriteRenderer with a sprite",
        LightingCollider2D.ColliderType.Mesh when gameObject.GetComponent<MeshFilter>()?.sharedMesh == null => "no MeshFilter with a mesh",
        LightingCollider2D.ColliderType.SkinnedMesh when gameObject.GetComponent<SkinnedMeshRenderer>()?.sharedMesh == null => "no SkinnedMeshRenderer with a mesh",
        _ => null,
    };

    /// <summary>
    /// The last arm means SkinnedMesh, since Run calls this only after Missing returned text, which
    /// it never does for None.
    /// </summary>
    private static string Fix(LightingCollider2D.ColliderType type) => type switch
    {
        LightingCollider2D.ColliderType.Collider => "add a BoxCollider2D (or another 2D collider) or set colliderType: SpriteCustomPhysicsShape, Mesh or None",
        LightingCollider2D.ColliderType.SpriteCustomPhysicsShape => "add a SpriteRenderer with a sprite or set colliderType: Collider, Mesh or None",
        LightingCollider2D.ColliderType.Mesh => "add a MeshFilter with a mesh or set colliderType: Collider, SpriteCustomPhysicsShape or None",
        _ => "add a SkinnedMeshRenderer with a mesh or set colliderType: Collider, SpriteCustomPhysicsShape, Mesh or None",
    };
}
