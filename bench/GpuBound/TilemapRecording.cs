using DuskGlow;
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace GpuBound;

/// <summary>
/// Every draw the layer passes and the light sprite make into the light buffers of the
/// bench-tilemap scene — tile shadows, solid and sprite masks, each with its shader, matrix,
/// colours, vertices and texture — taken once, before anything is measured, by running the scene
/// on the recording backend, with each light's place, size and colour per frame. The frame then
/// replays those draws with no engine and no lighting logic.
/// </summary>
internal sealed class TilemapRecording
{
    public readonly List<RecordedBatch[][]> frames = new();
    public readonly List<(Vector2 position, float size, Color colour)[]> lights = new();
    /// <summary>The pixels of every texture the draws sample, by the recording backend's handle.</summary>
    public readonly Dictionary<int, (int width, int height, Color32[] pixels)> textures = new();

    public static TilemapRecording Take(string assets, int frameCount)
    {
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, assets);
        DuskGlowModule.Register();
        // The bench scene's moving torches (LightOrbit) are the demo game's.
        DuskGlow.Game.DemoGame.RegisterComponents();
        var backend = new RecordingBackend(1280, 720);
        var recording = new TilemapRecording();
        using (Engine engine = Engine.Create(backend, new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, HiddenWindow = true, FixedFrameDelta = 1f / 60f }))
        {
            engine.LoadScene(SceneLoader.Load(Path.Combine(assets, "scenes", "bench-tilemap.yaml")));
            // As the game's --bench: the first 30 frames are the warm-up.
            for (int i = 0; i < 30; i++) engine.Step();
            for (int i = 0; i < frameCount; i++)
            {
                backend.ClearRecords();
                engine.Step();
                recording.Keep(backend);
            }
        }
        return recording;
    }

    private void Keep(RecordingBackend backend)
    {
        List<LightingSource2D> sources = LightingSource2D.list;
        var perLight = new RecordedBatch[sources.Count][];
        var placed = new (Vector2, float, Color)[sources.Count];
        for (int i = 0; i < sources.Count; i++)
        {
            LightingSource2D light = sources[i];
            int target = light.buffer?.renderTexture?.GetNativeTexturePtr() ?? -1;
            perLight[i] = backend.Batches.Where(b => b.Target == target).ToArray();
            foreach (RecordedBatch batch in perLight[i])
                KeepTexture(backend, batch.MainTexture);
            Vector3 p = light.transform.position;
            placed[i] = (new Vector2(p.x, p.y), light.lightSize, light.lightColor);
        }
        frames.Add(perLight);
        lights.Add(placed);
    }

    private void KeepTexture(RecordingBackend backend, int handle)
    {
        if (handle == 0 || textures.ContainsKey(handle) || !backend.HasTexture(handle))
            return;
        RecordedTexture texture = backend.GetTexture(handle);
        var pixels = new Color32[texture.Width * texture.Height];
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
                pixels[y * texture.Width + x] = texture.GetPixel(x, y);
        }
        textures[handle] = (texture.Width, texture.Height, pixels);
    }
}
