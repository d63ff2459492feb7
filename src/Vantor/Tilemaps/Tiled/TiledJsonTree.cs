/*
 * Walks a parsed JSON document once, depth first, and builds an XML element for each structural
 * member. Root makes the top element and Members sorts its members: single values go to Scalar,
 * lists and objects to Structure, which calls back into Members through Object for nested ones.
 * Some values need sibling keys, such as an image's transparent colour or a layer's encoding, so
 * the owning JSON object is passed along with the value. Wrong kinds throw through the shared node
 * with the JSON path in the message. The recursion is bounded by the nesting depth the JSON parser
 * accepted.
 */
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// Turns a Tiled JSON document (map, tileset or template) into the element tree its TMX, TSX or TX
/// form would have, so one reader builds both: scalar members become attributes, and the members
/// that hold structure (layers, tilesets, data, chunks, objects, shapes, text, tiles, images,
/// animations, properties) become the elements TMX uses for them. Every element made carries its
/// JSON path for messages; a list of tile ids is kept as numbers (<see cref="Gids"/>) instead of text.
/// </summary>
internal sealed class TiledJsonTree(TiledNode node)
{
    /// <summary>The tile ids of a JSON data list, read as numbers.</summary>
    public sealed record Gids(uint[] values);

    /// <summary>
    /// Keys the member loop passes over. Several are still read from the owning object where they
    /// matter: transparentcolor by Image, encoding and compression by CopyEncoding, propertytypes
    /// by Properties, and tileproperties with tilepropertytypes once the loop has ended. Taking one
    /// of those out would also send it through Scalar or Structure.
    /// </summary>
    private static readonly HashSet<string> Ignored = new(StringComparer.Ordinal)
    {
        "editorsettings", "grid", "wangsets", "terrains", "transformations", "propertytypes", "tilepropertytypes", "tileproperties",
        "imagewidth", "imageheight", "transparentcolor", "encoding", "compression", "capsule",
    };

    /// <summary>The element tree of a document whose root is a JSON object; <paramref name="kind"/> names the root when the file's type does not.</summary>
    public XElement Root(JsonElement root, string kind)
    {
        // A missing or non-text type falls back to the expected kind. A type that is present wins
        // even when it differs from kind; no comparison is made here.
        string type = root.TryGetProperty("type", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? kind : kind;
        // The type becomes an element name, and XElement throws its own exception on a name such
        // as "my map", so it is tested first.
        if (!IsName(type)) throw node.Error($"type is \"{type}\", not \"{kind}\"");
        var element = Element(type, "");
        // The type is already the element's name, so it is not repeated as an attribute.
        Members(element, root, "", skipType: true);
        return element;
    }

    private static XElement Element(string name, string path)
    {
        var e = new XElement(name);
        // The path travels as an annotation, apart from the attributes and content, so it cannot
        // clash with a key from the file.
        e.AddAnnotation(new TiledNode.JsonPath(path));
        return e;
    }

    private static string Path(string at, string key) => at.Length == 0 ? key : $"{at}.{key}";

    /// <summary>
    /// Adds the members of one JSON object to the element in file order. With skipType, the type
    /// key is left out because the element's name already expresses it; elsewhere it is kept as an
    /// ordinary attribute.
    /// </summary>
    private void Members(XElement element, JsonElement value, string at, bool skipType = false)
    {
        foreach (JsonProperty member in value.EnumerateObject())
        {
            string key = member.Name;
            if (skipType && key == "type") continue;
            if (Ignored.Contains(key)) continue;
            JsonElement v = member.Value;
            string here = Path(at, key);
            switch (v.ValueKind)
            {
                case JsonValueKind.String:
                case JsonValueKind.Number:
                case JsonValueKind.True:
                case JsonValueKind.False:
                    Scalar(element, key, v, value, here);
                    break;
                // Null adds nothing, which makes it the same as an absent member.
                case JsonValueKind.Null:
                    break;
                default:
                    Structure(element, key, v, value, here);
                    break;
            }
        }
        // Runs after the loop because it looks for tile elements that the tiles member adds, and
        // that member may stand later in the file than tileproperties.
        if (value.TryGetProperty("tileproperties", out JsonElement old)) OldTileProperties(element, old, value, Path(at, "tileproperties"));
    }

    private void Scalar(XElement element, string key, JsonElement v, JsonElement owner, string here)
    {
        // Numbers keep the text they have in the file, so no precision is lost and the culture's
        // decimal sign plays no part.
        string text = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => v.GetRawText(),
        };
        switch (key)
        {
            case "image":
                element.Add(Image(text, owner, here));
                break;
            // Text here is Base64; a number or a bool also lands here and is refused by Data.
            case "data":
                element.Add(Data(v, owner, here));
                break;
            // A flag in JSON is an empty child element in TMX: "ellipse": true gives an ellipse
            // element, and false gives nothing.
            case "ellipse" or "point":
                if (v.ValueKind == JsonValueKind.True) element.Add(Element(key, here));
                else if (v.ValueKind != JsonValueKind.False) throw node.Error($"{here} must be true or false, got {Describe(v)}");
                break;
            // A text object's string also passes here and becomes an attribute called text, which
            // Text later moves into the element's content.
            default:
                if (IsName(key)) element.SetAttributeValue(key, text);
                break; // Keys that are no plain name are none Tiled writes.
        }
    }

    /// <summary>
    /// Accepts an ASCII letter followed by ASCII letters, digits or underscores, so "tile_width2"
    /// passes while "2x", "a-b" and an empty key do not. Such names can go to XElement and
    /// SetAttributeValue without an XML name exception.
    /// </summary>
    private static bool IsName(string key)
    {
        if (key.Length == 0 || !char.IsAsciiLetter(key[0])) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    /// <summary>
    /// Handles members whose value is a list or an object. List items are added one after another,
    /// so layers and objects keep their file order.
    /// </summary>
    private void Structure(XElement element, string key, JsonElement v, JsonElement owner, string here)
    {
        switch (key)
        {
            case "properties":
                element.Add(Properties(v, owner, here));
                break;
            case "tilesets":
                foreach ((JsonElement item, string at) in Items(v, here)) element.Add(Object("tileset", item, at));
                break;
            case "layers":
                foreach ((JsonElement item, string at) in Items(v, here)) element.Add(Layer(item, at));
                break;
            case "objects":
                // The type is kept as an attribute here, because an object's element name does not
                // say it.
                foreach ((JsonElement item, string at) in Items(v, here)) element.Add(Object("object", item, at));
                break;
            case "object":
                element.Add(Object("object", v, here));
                break;
            case "tileset":
                element.Add(Object("tileset", v, here));
                break;
            // This is the collision group inside a tile; its type would only repeat the element's
            // name.
            case "objectgroup":
                element.Add(Object("objectgroup", v, here, skipType: true));
                break;
            case "data":
                element.Add(Data(v, owner, here));
                break;
            case "chunks":
                element.Add(Chunks(v, owner, here));
                break;
            case "polygon" or "polyline":
                element.Add(Points(key, v, here));
                break;
            case "text":
                element.Add(Text(v, here));
                break;
            case "tileoffset":
                element.Add(Object("tileoffset", v, here));
                break;
            case "tiles":
                Tiles(element, v, here);
                break;
            case "animation":
                element.Add(Animation(v, here));
                break;
            default:
                break; // Structure this reader has no use for (wang sets, editor settings and the like).
        }
    }

    /// <summary>
    /// The kind is tested before Members, whose EnumerateObject would throw
    /// InvalidOperationException on a list or a single value.
    /// </summary>
    private XElement Object(string name, JsonElement v, string at, bool skipType = false)
    {
        if (v.ValueKind != JsonValueKind.Object) throw node.Error($"{at} must be an object, got {Describe(v)}");
        XElement e = Element(name, at);
        Members(e, v, at, skipType);
        return e;
    }

    /// <summary>
    /// Yields each item with its path, counted from 0, as in "layers[2]". Being an iterator, it
    /// tests the kind only when enumeration starts, so a call without a foreach would report
    /// nothing.
    /// </summary>
    private IEnumerable<(JsonElement, string)> Items(JsonElement list, string at)
    {
        if (list.ValueKind != JsonValueKind.Array) throw node.Error($"{at} must be a list, got {Describe(list)}");
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray()) yield return (item, $"{at}[{i++}]");
    }

    /// <summary>
    /// Picks the element name from the layer's type, since the JSON form keeps layers of different
    /// types in one list.
    /// </summary>
    private XElement Layer(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Object) throw node.Error($"{at} must be an object, got {Describe(v)}");
        // When the member is absent, t stays the default element with kind Undefined. The switch
        // below uses that to tell a missing type from one that is unknown or not text, such as 5,
        // which arrives as an empty string.
        string type = v.TryGetProperty("type", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
        string name = type switch
        {
            "tilelayer" => "layer",
            "objectgroup" => "objectgroup",
            "imagelayer" => "imagelayer",
            "group" => "group",
            _ when t.ValueKind == JsonValueKind.Undefined => throw node.Error($"{Path(at, "type")} is missing"),
            _ => throw node.Error($"{Path(at, "type")} \"{type}\" is not a Tiled layer type"),
        };
        return Object(name, v, at, skipType: true);
    }

    private XElement Image(string source, JsonElement owner, string at)
    {
        XElement image = Element("image", at);
        image.SetAttributeValue("source", source);
        // The colour stands beside the image in JSON but belongs to the image element in TMX. A
        // value that is not text is passed over.
        if (owner.TryGetProperty("transparentcolor", out JsonElement trans) && trans.ValueKind == JsonValueKind.String)
            image.SetAttributeValue("trans", trans.GetString());
        return image;
    }

    /// <summary>A layer's or chunk's data: Base64 text with the layer's encoding and compression, or a list of ids.</summary>
    private XElement Data(JsonElement v, JsonElement owner, string at)
    {
        XElement data = Element("data", at);
        // Copied before the kind is known: Base64 text needs both values for decoding, while a
        // list of ids has its encoding overwritten below.
        CopyEncoding(data, owner);
        if (v.ValueKind == JsonValueKind.String)
        {
            data.Value = v.GetString() ?? "";
            return data;
        }
        if (v.ValueKind != JsonValueKind.Array) throw node.Error($"{at} must be a list of tile ids or Base64 text, got {Describe(v)}");
        var gids = new uint[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement value in v.EnumerateArray())
        {
            // Ids are read unsigned because flip flags fill the top bits: tile 1 flipped along x
            // is 2147483649, which does not fit an int. Negative and fractional values are
            // refused. The index moves on only after a good id, so the message names the bad
            // entry.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out uint gid)) gids[i++] = gid;
            else throw node.Error($"{at}[{i}] of {Label(owner, at)} must be a tile id (a whole number from 0), got {Describe(value)}");
        }
        // The word "list" marks data whose ids sit in the annotation; the element's text stays
        // empty.
        data.SetAttributeValue("encoding", "list");
        data.AddAnnotation(new Gids(gids));
        return data;
    }

    /// <summary>
    /// Names the layer in a message. The five characters of ".data" are cut off, so
    /// "layers[2].data" becomes "layers[2]"; an owner without a text name shows as empty quotes.
    /// </summary>
    private static string Label(JsonElement owner, string dataAt)
    {
        string layerAt = dataAt.EndsWith(".data", StringComparison.Ordinal) ? dataAt[..^5] : dataAt;
        string name = owner.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
        return $"layer '{name}' ({layerAt})";
    }

    private static void CopyEncoding(XElement data, JsonElement owner)
    {
        foreach (string key in (ReadOnlySpan<string>)["encoding", "compression"])
            if (owner.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String)
                data.SetAttributeValue(key, value.GetString());
    }

    /// <summary>
    /// Gathers the chunks under one data element, as TMX does, with the encoding taken from the
    /// layer because it applies to the chunks together.
    /// </summary>
    private XElement Chunks(JsonElement v, JsonElement owner, string at)
    {
        XElement data = Element("data", at);
        CopyEncoding(data, owner);
        foreach ((JsonElement item, string here) in Items(v, at))
        {
            // Members turns the chunk's data into a nested data element, but TMX holds the ids
            // directly in the chunk, so that element is unwrapped next.
            XElement chunk = Object("chunk", item, here);
            XElement? inner = chunk.Element("data");
            if (inner != null)
            {
                inner.Remove();
                // Setting the value replaces the chunk's child nodes and leaves its attributes,
                // such as x and y, in place. For a list of ids the text is empty and the
                // annotation carries the ids, so it has to be moved too. The nested element's own
                // encoding attribute is dropped.
                chunk.Value = inner.Value;
                foreach (object a in inner.Annotations<Gids>()) chunk.AddAnnotation(a);
            }
            data.Add(chunk);
        }
        return data;
    }

    /// <summary>
    /// Joins the points into TMX's one-line form: (0, 0) and (16, -8.5) become "0,0 16,-8.5". The
    /// raw number text is used, so nothing is rounded. An empty list gives an empty attribute.
    /// </summary>
    private XElement Points(string key, JsonElement v, string at)
    {
        var text = new System.Text.StringBuilder();
        foreach ((JsonElement p, string here) in Items(v, at))
        {
            if (p.ValueKind != JsonValueKind.Object) throw node.Error($"{here} must be an object with x and y, got {Describe(p)}");
            if (!p.TryGetProperty("x", out JsonElement x) || !p.TryGetProperty("y", out JsonElement y)
                || x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number)
                throw node.Error($"{here} needs x and y");
            if (text.Length > 0) text.Append(' ');
            text.Append(x.GetRawText()).Append(',').Append(y.GetRawText());
        }
        XElement e = Element(key, at);
        e.SetAttributeValue("points", text.ToString());
        return e;
    }

    private XElement Text(JsonElement v, string at)
    {
        XElement e = Object("text", v, at);
        // Object has stored the string as an attribute, while TMX keeps it as the element's
        // content. The remaining members, such as wrap or color, stay attributes. A missing or
        // null string gives empty content.
        XAttribute? content = e.Attribute("text");
        content?.Remove();
        e.Value = content?.Value ?? "";
        return e;
    }

    /// <summary>A tileset's tiles: a list of tiles with ids, or (before Tiled 1.2) an object keyed by id.</summary>
    private void Tiles(XElement tileset, JsonElement v, string at)
    {
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach ((JsonElement item, string here) in Items(v, at)) tileset.Add(Object("tile", item, here));
            return;
        }
        if (v.ValueKind != JsonValueKind.Object) throw node.Error($"{at} must be a list, got {Describe(v)}");
        foreach (JsonProperty member in v.EnumerateObject())
        {
            XElement tile = Object("tile", member.Value, Path(at, member.Name));
            // Set after the tile is built, so the key it is listed under replaces an id member
            // inside it.
            tile.SetAttributeValue("id", member.Name);
            tileset.Add(tile);
        }
    }

    /// <summary>
    /// Each item becomes a frame with its members as attributes: a tileid of 3 and a duration of
    /// 100 give a frame with those two attributes, in list order.
    /// </summary>
    private XElement Animation(JsonElement v, string at)
    {
        XElement animation = Element("animation", at);
        foreach ((JsonElement item, string here) in Items(v, at)) animation.Add(Object("frame", item, here));
        return animation;
    }

    /// <summary>Properties as a list of {name, type, value}, or (before Tiled 1.2) an object of name to value with the types beside it.</summary>
    private XElement Properties(JsonElement v, JsonElement owner, string at)
    {
        XElement properties = Element("properties", at);
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach ((JsonElement item, string here) in Items(v, at))
            {
                if (item.ValueKind != JsonValueKind.Object) throw node.Error($"{here} must be an object, got {Describe(item)}");
                // A property without a text name is refused, while a missing type on the next line
                // counts as "string".
                string name = item.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : throw node.Error($"{Path(here, "name")} is missing");
                string type = item.TryGetProperty("type", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "string" : "string";
                string propertyType = item.TryGetProperty("propertytype", out JsonElement pt) && pt.ValueKind == JsonValueKind.String ? pt.GetString() ?? "" : "";
                // An absent value stays the default element with kind Undefined, for which
                // Property writes no value attribute.
                JsonElement value = item.TryGetProperty("value", out JsonElement val) ? val : default;
                properties.Add(Property(name, type, propertyType, value, Path(here, "value")));
            }
            return properties;
        }
        if (v.ValueKind != JsonValueKind.Object) throw node.Error($"{at} must be a list, got {Describe(v)}");
        // In the keyed form the types stand in the owner under the same names as the values. The
        // owner's kind is tested first, because TryGetProperty throws on anything but an object.
        JsonElement types = owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty("propertytypes", out JsonElement pts) ? pts : default;
        foreach (JsonProperty member in v.EnumerateObject())
        {
            // A declared type wins; without one it is inferred from the value.
            string type = types.ValueKind == JsonValueKind.Object && types.TryGetProperty(member.Name, out JsonElement t) && t.ValueKind == JsonValueKind.String
                ? t.GetString() ?? "string" : Inferred(member.Value);
            properties.Add(Property(member.Name, type, "", member.Value, Path(at, member.Name)));
        }
        return properties;
    }

    /// <summary>
    /// Builds one property element and calls itself for the members of a class value. An empty text
    /// still gives a value attribute, whereas null or an absent value gives none, so the two remain
    /// distinguishable.
    /// </summary>
    private XElement Property(string name, string type, string propertyType, JsonElement value, string at)
    {
        XElement p = Element("property", at);
        p.SetAttributeValue("name", name);
        p.SetAttributeValue("type", type);
        if (propertyType.Length > 0) p.SetAttributeValue("propertytype", propertyType);
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                XElement members = Element("properties", at);
                foreach (JsonProperty member in value.EnumerateObject())
                    members.Add(Property(member.Name, Inferred(member.Value), "", member.Value, Path(at, member.Name)));
                p.Add(members);
                break;
            case JsonValueKind.String:
                p.SetAttributeValue("value", value.GetString());
                break;
            case JsonValueKind.Number:
                p.SetAttributeValue("value", value.GetRawText());
                break;
            case JsonValueKind.True or JsonValueKind.False:
                p.SetAttributeValue("value", value.ValueKind == JsonValueKind.True ? "true" : "false");
                break;
            case JsonValueKind.Undefined or JsonValueKind.Null:
                break;
            default:
                // A list passes only when the type says "list", and then has no value attribute. A
                // list inside a class is inferred as "string" and therefore refused.
                if (type != "list") throw node.Error($"{at} must be a value, got {Describe(value)}");
                break; // Lists (Tiled 1.12) are not read.
        }
        return p;
    }

    /// <summary>
    /// The type follows the JSON form alone: 3 is an int, while 3.5 and 3000000000, which exceeds
    /// an int, are floats. A colour or file path is seen as a string.
    /// </summary>
    private static string Inferred(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => "bool",
        JsonValueKind.Number => value.TryGetInt32(out _) ? "int" : "float",
        JsonValueKind.Object => "class",
        _ => "string",
    };

    /// <summary>Tile properties of files before Tiled 1.2: an object of tile id to properties, beside the tileset's tiles.</summary>
    private void OldTileProperties(XElement tileset, JsonElement old, JsonElement owner, string at)
    {
        if (old.ValueKind != JsonValueKind.Object) return;
        JsonElement types = owner.TryGetProperty("tilepropertytypes", out JsonElement t) ? t : default;
        foreach (JsonProperty member in old.EnumerateObject())
        {
            // Ids are compared as text. Tiles already added from the tiles member are extended, so
            // that one id does not end up on two elements.
            XElement? tile = tileset.Elements("tile").FirstOrDefault(e => e.Attribute("id")?.Value == member.Name);
            if (tile == null)
            {
                // A tile that has properties but no entry among the tiles gets an element with
                // just its id.
                tile = Element("tile", Path(at, member.Name));
                tile.SetAttributeValue("id", member.Name);
                tileset.Add(tile);
            }
            // Properties looks for types under "propertytypes" in the owner, so this tile's types
            // are wrapped in such an object. For tile 5, {"5": {"hp": "int"}} becomes
            // {"propertytypes": {"hp": "int"}}. Without declared types the object is empty and
            // they are inferred.
            var holder = JsonDocument.Parse(types.ValueKind == JsonValueKind.Object && types.TryGetProperty(member.Name, out JsonElement own)
                ? $"{{\"propertytypes\": {own.GetRawText()}}}" : "{}");
            tile.Add(Properties(member.Value, holder.RootElement, Path(at, member.Name)));
        }
    }

    /// <summary>
    /// Describes a value for an error message; numbers and bools show their raw text, cut to 37
    /// characters plus dots when longer than 40.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => TiledNode.Describe(value.GetString() ?? ""),
        JsonValueKind.Null => "null",
        _ => value.GetRawText().Length <= 40 ? value.GetRawText() : value.GetRawText()[..37] + "...",
    };
}
