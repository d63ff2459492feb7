using Vantor.Rendering.Backends;

namespace Vantor.Tests.Rendering;

/// <summary>
/// A sprite that stood still for a few frames is drawn from what the draw order kept; any change to
/// it, to its parent, to its camera or to its texture must show in the very next frame exactly as if
/// the scene had been made with the change from the start.
/// </summary>
public class StillSpriteQuadTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    public static TheoryData<string> Changes => new()
    {
        "nothing", "colour", "flip x", "flip y", "other sprite", "other material", "move the parent", "scale the parent",
        "object on a culled layer", "camera moved", "camera zoomed", "camera culls layer 0", "texture resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_still_frames_draws_as_a_fresh_scene_would(string change)
    {
        List<Vertex[]> afterStillFrames = Draw(change, stillFrames: 4);
        List<Vertex[]> fresh = Draw(change, stillFrames: 0);

        Assert.Equal(fresh.Count, afterStillFrames.Count);
        for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], afterStillFrames[i]);
    }

    /// <summary>The vertices of every batch of the frame drawn right after the change.</summary>
    private static List<Vertex[]> Draw(string change, int stillFrames)
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        camera.cullingMask = ~(1 << 3);
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0.5f, 0.25f, 0f);
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 3; i++)
        {
            SpriteRenderer r = RenderTestEngine.AddSprite("s" + i, new Vector3(i - 1f, 0.5f * i, 0f), RenderTestEngine.SolidSprite(4, 2, White, "s" + i));
            r.transform.SetParent(parent.transform, true);
            r.sortingOrder = i;
            sprites.Add(r);
        }
        for (int i = 0; i < stillFrames; i++)
        {
            foreach (SpriteRenderer r in sprites) r.transform.position = r.transform.position;
            t.Step();
        }

        Apply(change, sprites[1], parent.transform, camera);
        t.Step();
        return t.Backend.Batches.Select(b => b.Vertices).ToList();
    }

    private static void Apply(string change, SpriteRenderer r, Transform parent, Camera camera)
    {
        switch (change)
        {
            case "colour": r.color = new Color(0.2f, 0.4f, 0.6f, 0.8f); break;
            case "flip x": r.flipX = true; break;
            case "flip y": r.flipY = true; break;
            case "other sprite": r.sprite = Sprite.Create(r.sprite!.texture, new Rect(1, 0, 2, 2), new Vector2(0f, 0f), 2f); break;
            case "other material": r.sharedMaterial = new Material(r.sharedMaterial!) { name = "copy" }; break;
            case "move the parent": parent.position = new Vector3(-0.75f, 0f, 0f); break;
            case "scale the parent": parent.localScale = new Vector3(2f, 0.5f, 1f); break;
            case "object on a culled layer": r.gameObject.layer = 3; break;
            case "camera moved": camera.transform.position = new Vector3(12f, 0f, -10f); break;
            case "camera zoomed": camera.orthographicSize = 0.2f; break;
            case "camera culls layer 0": camera.cullingMask = ~1; break;
            case "texture resized": r.sprite!.texture.Reinitialize(8, 4); break;
        }
    }
}
