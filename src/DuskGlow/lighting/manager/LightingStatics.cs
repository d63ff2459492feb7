using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// Puts the process-wide lighting state back to a fresh start when an engine is disposed: the
/// scene objects the statics point at belonged to that engine and are gone.
/// </summary>
internal static class LightingStatics
{
    public static void ResetAfterEngine()
    {
        LightingManager2D.instance = null;
        LightingManager2D.initialized = false;
        Lighting2DSettings.instance = null;
        Lighting2D.ResetToDefaults();

        FBOManager.instance = null;
        LightingBuffer2D.list.Clear();
        MeshRendererManager.instance = null;
        LightingMeshRenderer.list.Clear();
        LightingMeshRenderer.preRenderMesh = null;
        LightingMeshRenderer.preRenderMesh2 = null;

        LightingSource2D.list.Clear();
        LightingSource2D.defaultSprite = null;
        LightingSource2D.eventPoly = null;
        LightingCollider2D.list.Clear();
        CustomPhysicsShapeManager.dictionary_CustomShape.Clear();
        LightingTilemapCollider2D.list.Clear();
        LightingTile.staticTileMesh = null;
        LightingRoom2D.list.Clear();
        LightingTilemapRoom2D.list.Clear();

        LightingDebug.ResetAll();
        LightingRunStats.Reset();
    }
}
