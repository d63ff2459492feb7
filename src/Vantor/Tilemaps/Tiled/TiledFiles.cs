using System.Text.Json;
using System.Xml;
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// The files one map reading touches: each read once as an element tree (TMX/TSX/TX as XML, the
/// JSON forms turned into the same tree), every name a file gives resolved beside it and refused
/// when it would lie outside the readable folder, and images decoded once per process.
/// </summary>
internal sealed class TiledFiles(string allowedRoot)
{
    /// <summary>Largest map, tileset or template file read.</summary>
    public const long MaxFileBytes = TiledMapReader.MaxFileBytes;

    private static readonly JsonDocumentOptions JsonOptions = new() { MaxDepth = 64 };
    private static readonly Dictionary<string, Texture2D> s_images = new(StringComparer.Ordinal);
    private readonly Dictionary<string, XElement> _trees = new(StringComparer.Ordinal);

    public string allowedRoot { get; } = allowedRoot;

    public static void ClearImages() => s_images.Clear();

    /// <summary>Drops the tileset images read from <paramref name="fullPath"/> (with any transparent colour).</summary>
    public static void ForgetImage(string fullPath)
    {
        foreach (string key in s_images.Keys.Where(k => k == fullPath || k.StartsWith(fullPath + "|", StringComparison.Ordinal)).ToArray())
            s_images.Remove(key);
    }

    /// <summary>The element tree of a Tiled file; <paramref name="kind"/> is what the reader expects (map, tileset, template).</summary>
    public XElement Tree(string path, string kind)
    {
        LoadedFiles.Note(path);
        if (_trees.TryGetValue(path, out XElement? known)) return known;
        var node = new TiledNode(path);
        byte[] bytes = Bytes(path, node);
        XElement root = LooksLikeXml(bytes) ? Xml(bytes, node) : Json(bytes, node, kind);
        _trees[path] = root;
        return root;
    }

    private static byte[] Bytes(string path, TiledNode node)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw node.Error("the file does not exist");
            if (info.Length > MaxFileBytes) throw node.Error($"the file is {info.Length} bytes, more than the {MaxFileBytes} read");
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw node.Error($"the file cannot be read: {e.Message}", e);
        }
    }

    /// <summary>XML starts with '&lt;' after an optional byte order mark and white space; anything else is taken as JSON.</summary>
    private static bool LooksLikeXml(byte[] bytes)
    {
        int i = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        while (i < bytes.Length && bytes[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        return i < bytes.Length && bytes[i] == (byte)'<';
    }

    private static XElement Xml(byte[] bytes, TiledNode node)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFileBytes,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            using var reader = XmlReader.Create(stream, settings);
            return XElement.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw node.Error($"the file is not valid XML ({e.Message})", e);
        }
    }

    private static XElement Json(byte[] bytes, TiledNode node, string kind)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, JsonOptions);
        }
        catch (JsonException e)
        {
            throw node.Error($"the file is not valid JSON ({e.Message})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw node.Error($"the file must hold one JSON object (a Tiled {kind} saved as JSON)");
            return new TiledJsonTree(node).Root(document.RootElement, kind);
        }
    }

    /// <summary>A file a Tiled file names, relative to <paramref name="folder"/>; refused when empty, outside the readable folder or missing.</summary>
    public string Inside(TiledNode node, string folder, string relative, string what)
    {
        if (relative.Length == 0 || relative.IndexOf('\0') >= 0) throw node.Error($"{what}: the file name is empty or not a file name");
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(folder, relative.Replace('\\', '/')));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw node.Error($"{what}: not a usable file name", e);
        }
        string rootWithSeparator = allowedRoot.EndsWith(Path.DirectorySeparatorChar) ? allowedRoot : allowedRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw node.Error($"{what} lies outside {allowedRoot}; keep tilesets, templates and images beside the map");
        if (!File.Exists(full)) throw node.Error($"{what} does not exist (looked for {full})");
        return full;
    }

    /// <summary>A PNG or JPG image, its <paramref name="transparent"/> colour (if any) made fully transparent.</summary>
    public Texture2D Image(TiledNode node, string fullPath, Color? transparent, string what)
    {
        if (fullPath.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            throw node.Error($"{what} is an SVG image, which is not read; export it as PNG");
        LoadedFiles.Note(fullPath);
        string key = transparent is { } t ? $"{fullPath}|{t}" : fullPath;
        if (s_images.TryGetValue(key, out Texture2D? cached) && cached.Exists()) return cached;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw node.Error($"{what} cannot be read: {e.Message}", e);
        }
        var texture = new Texture2D(2, 2) { name = Path.GetFileNameWithoutExtension(fullPath), filterMode = FilterMode.Point };
        if (!texture.LoadImage(bytes))
        {
            EngineObject.DestroyImmediate(texture);
            throw node.Error($"{what} is not a PNG or JPG that can be decoded");
        }
        if (transparent is { } colour) ClearColour(texture, colour);
        s_images[key] = texture;
        return texture;
    }

    private static void ClearColour(Texture2D texture, Color colour)
    {
        Color32 key = colour;
        Color32[] pixels = texture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i].r == key.r && pixels[i].g == key.g && pixels[i].b == key.b) pixels[i] = default;
        texture.SetPixels32(pixels);
        texture.Apply();
    }
}
