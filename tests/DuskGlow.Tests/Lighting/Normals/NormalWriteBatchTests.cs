using System.Text;
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Normals;

/// <summary>
/// How the normal buffer is written, on the recording backend: the normal-mapped sprites in view
/// go to the GPU as one draw per run of consecutive sprites (in drawing order) that read the same
/// map the same way up, not one draw each.
/// </summary>
public class NormalWriteBatchTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Sprite _sprite = Sprite.Create(Solid("panel", Color.white), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
    private readonly Texture2D _mapA = Solid("map a", new Color(0.5f, 0.5f, 1f, 1f));
    private readonly Texture2D _mapB = Solid("map b", new Color(0.8f, 0.5f, 0.8f, 1f));

    public NormalWriteBatchTests()
    {
        _harness.AddMainCamera();
        _harness.AddLight(0, 0, 6);
    }

    public void Dispose() => _harness.Dispose();

    // The sprites in drawing order by the map each reads (upper case: the same map read y-down),
    // and the runs written: the map and how many sprites the draw holds. A run never reaches past
    // a sprite of another map, so the overlapping sprites still write in their drawing order.
    [Theory]
    [InlineData("aaaa", "a4")]
    [InlineData("aaba", "a2 b1 a1")]
    [InlineData("aAAa", "a1 A2 a1")]
    [InlineData("abab", "a1 b1 a1 b1")]
    public void NormalMappedSpritesWriteOneDrawPerRunOfTheSameMap(string sprites, string runs)
    {
        for (int i = 0; i < sprites.Length; i++)
            AddSprite(i, sprites[i]);
        _harness.Step(2);
        _harness.backend.ClearRecords();
        _harness.Step();

        Assert.Equal(runs, WrittenRuns());
    }

    private void AddSprite(int index, char map)
    {
        var gameObject = new GameObject("Sprite " + index);
        gameObject.transform.position = new Vector3(-2f + index * 0.6f, 0, 0);
        SpriteRenderer renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.sprite = _sprite;
        renderer.sortingOrder = index;
        renderer.normalMap = char.ToLowerInvariant(map) == 'a' ? _mapA : _mapB;
        renderer.normalMapYDown = char.IsUpper(map);
    }

    private string WrittenRuns()
    {
        int a = _mapA.GetNativeTexturePtr(), b = _mapB.GetNativeTexturePtr();
        var text = new StringBuilder();
        foreach (RecordedBatch batch in _harness.backend.Batches)
        {
            if (batch.ShaderName != NormalMappedLighting.WriteShader)
                continue;
            char map = batch.MainTexture == a ? 'a' : batch.MainTexture == b ? 'b' : '?';
            if (batch.Emission.r < 0f)
                map = char.ToUpperInvariant(map);
            if (text.Length > 0)
                text.Append(' ');
            text.Append(map).Append(batch.VertexCount / 4);
        }
        return text.ToString();
    }

    private static Texture2D Solid(string name, Color colour)
    {
        var texture = new Texture2D(4, 4) { name = name };
        var pixels = new Color[16];
        Array.Fill(pixels, colour);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
