/*
 * Turns the property entries under an owner element into typed values. Read finds the owner's list
 * and passes its entries in file order to Property, which chooses the value's type from the type
 * attribute. A class entry goes back into Read with itself as the owner, so nested classes become
 * nested property sets. Nothing is kept between calls.
 */
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>Reads the &lt;properties&gt; of an element into typed <see cref="TiledProperties"/>.</summary>
internal static class TiledPropertyReader
{
    /// <summary>The properties listed under <paramref name="owner"/>, or <see cref="TiledProperties.Empty"/>.</summary>
    public static TiledProperties Read(TiledNode node, XElement owner)
    {
        XElement? list = owner.Element("properties");
        if (list == null) return TiledProperties.Empty;
        var items = new List<TiledProperty>();
        foreach (XElement p in list.Elements("property")) items.Add(Property(node, p));
        return new TiledProperties(items);
    }

    private static TiledProperty Property(TiledNode node, XElement p)
    {
        string name = node.String(p, "name");
        string type = node.String(p, "type", "string");
        string propertyType = node.String(p, "propertytype", "");
        // Null means the attribute is absent, and the cases below then choose a default: the
        // element's own text for a string, 0 for a number or object id, false for a bool, clear
        // for a colour.
        string? text = node.Optional(p, "value");
        string at = TiledNode.At(p, "value");
        // TiledProperty rejects a null value, so every case has to produce one. A list keeps its
        // name but its entries are not read.
        return type switch
        {
            "string" => new TiledProperty(name, TiledPropertyType.String, text ?? p.Value, propertyType),
            "file" => new TiledProperty(name, TiledPropertyType.File, text ?? "", propertyType),
            "int" => new TiledProperty(name, TiledPropertyType.Int, text == null ? 0 : node.IntOf(text, at), propertyType),
            "object" => new TiledProperty(name, TiledPropertyType.Object, text == null ? 0 : node.IntOf(text, at), propertyType),
            "float" => new TiledProperty(name, TiledPropertyType.Float, text == null ? 0f : node.FloatOf(text, at), propertyType),
            "bool" => new TiledProperty(name, TiledPropertyType.Bool, text != null && node.Bool(p, "value", false), propertyType),
            "color" => new TiledProperty(name, TiledPropertyType.Color, string.IsNullOrEmpty(text) ? Color.clear : node.ColorOf(text, at), propertyType),
            "class" => new TiledProperty(name, TiledPropertyType.Class, Read(node, p), propertyType),
            "list" => new TiledProperty(name, TiledPropertyType.String, "", propertyType),
            _ => throw node.Error($"{TiledNode.At(p, "type")} \"{type}\" is not a Tiled property type"),
        };
    }
}
