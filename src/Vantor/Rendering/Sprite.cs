using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// A rectangle of a texture shown at a world size. <see cref="rect"/> is in texture pixels from the
/// texture's bottom-left; <see cref="pivot"/> in pixels from the rect's bottom-left; the sprite's
/// local origin is its pivot and one world unit spans <see cref="pixelsPerUnit"/> pixels.
/// Physics outlines come from the import file, or are traced from the alpha once, on first request.
/// </summary>
public sealed class Sprite : EngineObject
{
    private List<Vector2[]>? _outlines;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        name = texture.name;
    }

    public Texture2D texture { get; }
    public Rect rect { get; }
    /// <summary>Pixels from the rect's bottom-left.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Sprites are never atlas-packed here, so the texture rect is the rect.</summary>
    public Rect textureRect => rect;
    public Vector2 textureRectOffset => Vector2.zero;
    public bool packed => false;

    /// <summary>Local box (world units, around the pivot) the sprite covers.</summary>
    public Bounds bounds
    {
        get
        {
            float ppu = pixelsPerUnit;
            var size = new Vector3(rect.width / ppu, rect.height / ppu, 0f);
            var center = new Vector3((rect.width * 0.5f - pivot.x) / ppu, (rect.height * 0.5f - pivot.y) / ppu, 0f);
            return new Bounds(center, size);
        }
    }

    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/>; <paramref name="pivot"/> is
    /// normalised (0..1 across the rect, (0.5, 0.5) = centre).
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture, nameof(texture));
        if (pixelsPerUnit <= 0f)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite.Create: pixelsPerUnit must be positive, got {pixelsPerUnit}.");
        if (rect.width <= 0f || rect.height <= 0f || rect.x < 0f || rect.y < 0f || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite.Create: rect {rect} is not inside the {texture.width}x{texture.height} texture '{texture.name}'.");
        return new Sprite(texture, rect, new Vector2(pivot.x * rect.width, pivot.y * rect.height), pixelsPerUnit);
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, uint extrude)
        => Create(texture, rect, pivot, pixelsPerUnit);

    public int GetPhysicsShapeCount() => Outlines().Count;

    public int GetPhysicsShapePointCount(int shapeIdx) => OutlineAt(shapeIdx).Length;

    /// <summary>Fills <paramref name="physicsShape"/> with outline <paramref name="shapeIdx"/> in local world units around the pivot; returns the point count.</summary>
    public int GetPhysicsShape(int shapeIdx, List<Vector2> physicsShape)
    {
        Vector2[] outline = OutlineAt(shapeIdx);
        physicsShape.Clear();
        physicsShape.AddRange(outline);
        return outline.Length;
    }

    /// <summary>Replaces the outlines (local world units around the pivot).</summary>
    public void OverridePhysicsShape(IList<Vector2[]> physicsShapes)
    {
        _outlines = new List<Vector2[]>(physicsShapes.Count);
        foreach (Vector2[] shape in physicsShapes) _outlines.Add((Vector2[])shape.Clone());
    }

    /// <summary>Outlines given in pixels from the rect's bottom-left, as import files list them.</summary>
    internal void SetOutlinesInPixels(IEnumerable<IReadOnlyList<Vector2>> outlines)
    {
        _outlines = new List<Vector2[]>();
        foreach (IReadOnlyList<Vector2> outline in outlines) _outlines.Add(ToUnits(outline));
    }

    private Vector2[] OutlineAt(int index)
    {
        List<Vector2[]> outlines = Outlines();
        if ((uint)index >= (uint)outlines.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Sprite '{name}': physics shape {index} does not exist ({outlines.Count} shapes).");
        return outlines[index];
    }

    private List<Vector2[]> Outlines()
    {
        if (_outlines != null) return _outlines;
        _outlines = new List<Vector2[]>();
        if (!texture.Exists() || !texture.isReadable)
        {
            Debug.LogWarning($"Sprite '{name}': its texture is missing or not readable, so no outline can be traced.", this);
            return _outlines;
        }
        var pixelRect = new RectInt((int)rect.x, (int)rect.y, (int)rect.width, (int)rect.height);
        foreach (Vector2[] traced in SpriteOutlineTracer.Trace(texture, pixelRect)) _outlines.Add(ToUnits(traced));
        return _outlines;
    }

    private Vector2[] ToUnits(IReadOnlyList<Vector2> pixels)
    {
        var units = new Vector2[pixels.Count];
        for (int i = 0; i < units.Length; i++)
            units[i] = new Vector2((pixels[i].x - pivot.x) / pixelsPerUnit, (pixels[i].y - pivot.y) / pixelsPerUnit);
        return units;
    }
}
