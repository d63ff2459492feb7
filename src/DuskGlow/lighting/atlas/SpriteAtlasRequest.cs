using System.Diagnostics;

namespace DuskGlow.Lighting;

/// <summary>A sprite waiting to be packed in one form; the queue is served once per frame.</summary>
public class SpriteAtlasRequest
{
    public enum Type
    {
        /// <summary>Source colours, opaque.</summary>
        Normal = 0,
        /// <summary>White silhouette.</summary>
        WhiteMask = 1,
        /// <summary>Dark version: opacity grows as the source gets darker.</summary>
        BlackMask = 2,
    }

    public static List<SpriteAtlasRequest> requestList = new();

    public Sprite? sprite;
    public Type type;

    public SpriteAtlasRequest(Sprite? sprite, Type type)
    {
        this.sprite = sprite;
        this.type = type;
    }

    /// <summary>Packs every queued request, in order, timing each into the atlas timer; then empties the queue.</summary>
    public static void Update()
    {
        try
        {
            for (int i = 0; i < requestList.Count; i++)
            {
                SpriteAtlasRequest request = requestList[i];
                long start = Stopwatch.GetTimestamp();
                SpriteAtlasManager.RequestAccess(request.sprite, request.type);
                LightingDebug.atlasTimer += (float)Stopwatch.GetElapsedTime(start).TotalSeconds;
            }
        }
        finally
        {
            // Served or not, a request is not kept: drawing code asks again while it still needs the sprite.
            requestList.Clear();
        }
    }
}
