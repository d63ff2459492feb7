using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

public partial class LightingMainBuffer2D
{
    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");

    /// <summary>
    /// Draws everything that emits or blocks light into the texture the camera has just cleared to
    /// the darkness colour, relative to the scene camera and at this buffer's own depth.
    /// </summary>
    private void Compose(Camera camera)
    {
        Vector3 cameraPosition = camera.transform.position;
        offset.Set(-cameraPosition.x, -cameraPosition.y);
        float z = transform.position.z;

        LightingDebug.LightMainBufferUpdates++;
        GL.PushMatrix();
        NormalMappedLighting.Begin(camera, z, renderTexture);
        if (Lighting2D.dayLightingSettings.drawDayShadows)
            DayLighting.Draw(camera, offset, z);
        if (Lighting2D.commonSettings.drawRooms)
        {
            DrawRooms(camera, offset, z);
            DrawTilemapRooms(camera, offset, z);
        }
        LightingSpriteBuffer.Draw(camera, offset, z);
        LightingTextureBuffer.Draw(camera, offset, z);
        NormalMappedEmitters.Draw(camera, z);
        DrawLightingBuffers(camera, z);
        NormalMappedLighting.DrawLights(camera, z);
        NormalMappedLighting.End();
        if (Lighting2D.commonSettings.drawOcclusion) LightingOcclusionCollider.Draw(offset, z);
        GL.PopMatrix();
    }

    /// <summary>
    /// Every room's area in its colour, in one atlas batch whose triangles sample the solid centre
    /// of the atlas white sprite. The vertex colour goes back to white afterwards: the light
    /// buffers added later draw with whatever colour is current.
    /// </summary>
    public void DrawRooms(Camera camera, Vector2D offset, float z)
    {
        LightingManager2DMaterials materials = LightingManager2D.Get().materials;
        Material? atlas = materials.GetAtlasMaterial();
        if (!atlas.Exists()) return;
        FillWhite.CentreOn(materials.GetAtlasWhiteMaskSprite(), ref FillWhite.uvRect);
        atlas.SetPass(0);
        GL.Begin(GL.TRIANGLES);
        List<LightingRoom2D> rooms = LightingRoom2D.list;
        for (int i = 0; i < rooms.Count; i++) LightingRoomCollider.Mask(rooms[i], offset, z);
        GL.End();
        GL.Color(Color.white);
    }

    /// <summary>Every tilemap room's tiles around the camera, each tile its own sprite draw.</summary>
    public void DrawTilemapRooms(Camera camera, Vector2D offset, float z)
    {
        List<LightingTilemapRoom2D> rooms = LightingTilemapRoom2D.list;
        for (int i = 0; i < rooms.Count; i++) LightingRoomTilemap.MaskSpriteWithoutAtlas(camera, rooms[i], offset, z);
    }

    /// <summary>
    /// Adds each light's last rendered buffer, tinted by its colour at half its alpha. Lights that
    /// did not re-render this frame still show: only their tint may have changed.
    /// </summary>
    public void DrawLightingBuffers(Camera camera, float z)
    {
        Material? material = LightingManager2D.Get().materials.GetAdditive();
        if (!material.Exists()) return;
        Vector3 cameraPosition = camera.transform.position;
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingSource2D light = lights[i];
            LightingBuffer2D? buffer = light.buffer;
            if (!buffer.Exists() || !light.isActiveAndEnabled || !buffer.bufferCamera.Exists() || !light.InCamera(camera)) continue;
            Vector3 position = light.transform.position;
            pos2D.Set(position.x - cameraPosition.x, position.y - cameraPosition.y);
            float size = buffer.bufferCamera.orthographicSize;
            size2D.Set(size, size);
            material.mainTexture = buffer.renderTexture;
            Color c = light.lightColor;
            material.SetColor(TintColorId, new Color(c.r, c.g, c.b, light.lightAlpha * 0.5f));
            Lighting2DUtility.Max2D.DrawImage(material, pos2D, size2D, z);
        }
    }
}
