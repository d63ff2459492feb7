using DuskGlow;
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace GpuBound;

/// <summary>
/// The triangles the shadow and mask passes draw into the light buffers of the bench-tilemap
/// scene, taken once, before anything is measured, by running the scene on the recording backend:
/// per frame and light, the atlas batches of its buffer (tile shadows and solid masks) with the
/// light's place, size and colour, and the texture those batches sample. The frame then replays
/// them with no engine and no lighting logic.
/// </summary>
internal sealed class TilemapRecording
{
    public readonly List<Vertex[][]> frames = new();
    public readonly List<(Vector2 position, float size, Color colour)[]> lights = new();
    public int textureWidth, textureHeight;
    public Color32[] texturePixels = [];

    public static TilemapRecording Take(string assets, int frameCount)
    {
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, assets);
        DuskGlowModule.Register();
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
            recording.KeepTexture();
        }
        return recording;
    }

    private void Keep(RecordingBackend backend)
    {
        List<LightingSource2D> sources = LightingSource2D.list;
        var perLight = new Vertex[sources.Count][];
        var placed = new (Vector2, float, Color)[sources.Count];
        for (int i = 0; i < sources.Count; i++)
        {
            LightingSource2D light = sources[i];
            int target = light.buffer?.renderTexture?.GetNativeTexturePtr() ?? -1;
            perLight[i] = backend.Batches
                .Where(b => b.Target == target && b.ShaderName == "Legacy Shaders/Particles/Alpha Blended")
                .SelectMany(b => b.Vertices).ToArray();
            Vector3 p = light.transform.position;
            placed[i] = (new Vector2(p.x, p.y), light.lightSize, light.lightColor);
        }
        frames.Add(perLight);
        lights.Add(placed);
    }

    private void KeepTexture()
    {
        if (LightingManager2D.Get().materials.GetAtlasMaterial()?.mainTexture is Texture2D page && page.isReadable)
        {
            (textureWidth, textureHeight, texturePixels) = (page.width, page.height, page.GetPixels32());
        }
    }
}
