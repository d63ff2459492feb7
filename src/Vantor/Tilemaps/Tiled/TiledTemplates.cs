using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// Object templates (TX or TJ files): an instance holds the template's name, its id and position and
/// whatever it overrides. The merged object is the template's with the instance's attributes laid
/// over it, the instance's shape or text replacing the template's, and its properties replacing the
/// template's of the same name. A template's tile id is turned into the map's id for the same tileset.
/// </summary>
internal sealed class TiledTemplates(TiledFiles files, string mapFolder, IReadOnlyList<TiledTileset> mapTilesets)
{
    private static readonly string[] Shapes = ["ellipse", "point", "polygon", "polyline", "text"];

    public XElement Merge(TiledNode node, XElement instance, string template)
    {
        string path = files.Inside(node, mapFolder, template, $"template '{template}'");
        var own = new TiledNode(path);
        XElement root;
        XElement body;
        try
        {
            root = files.Tree(path, "template");
            if (root.Name.LocalName != "template") throw own.Error($"the file holds a {root.Name.LocalName}, not an object template");
            body = root.Element("object") ?? throw own.Error("the template holds no object");
        }
        catch (TiledMapException e) when (e.filePath != node.filePath)
        {
            throw node.Error($"its template '{template}': {e.problem}", e);
        }
        var merged = new XElement(body);
        foreach (XAttribute a in instance.Attributes())
            if (a.Name.LocalName != "template") merged.SetAttributeValue(a.Name, a.Value);
        if (Shapes.Any(s => instance.Element(s) != null))
        {
            merged.Elements().Where(e => Shapes.Contains(e.Name.LocalName)).Remove();
            merged.Add(instance.Elements().Where(e => Shapes.Contains(e.Name.LocalName)).Select(e => new XElement(e)));
        }
        MergeProperties(merged, instance);
        if (instance.Attribute("gid") == null && merged.Attribute("gid") is { } gid)
            merged.SetAttributeValue("gid", MapGid(node, own, root, uint.TryParse(gid.Value, out uint g) ? g : 0, template, Path.GetDirectoryName(path) ?? mapFolder));
        return merged;
    }

    private static void MergeProperties(XElement merged, XElement instance)
    {
        XElement? overrides = instance.Element("properties");
        if (overrides == null) return;
        XElement? list = merged.Element("properties");
        if (list == null)
        {
            merged.Add(new XElement(overrides));
            return;
        }
        foreach (XElement p in overrides.Elements("property"))
        {
            string? name = p.Attribute("name")?.Value;
            list.Elements("property").Where(e => e.Attribute("name")?.Value == name).Remove();
            list.Add(new XElement(p));
        }
    }

    /// <summary>The template's tile id in the map's numbering: same tileset file, same local id, flags kept.</summary>
    private uint MapGid(TiledNode node, TiledNode own, XElement root, uint gid, string template, string folder)
    {
        XElement? entry = root.Element("tileset");
        if (entry == null) return gid;
        int firstGid = own.Int(entry, "firstgid", 1);
        string source;
        try
        {
            source = own.Optional(entry, "source") is { } s ? files.Inside(own, folder, s, $"tileset '{s}'") : "";
        }
        catch (TiledMapException e)
        {
            throw node.Error($"its template '{template}': {e.problem}", e);
        }
        TiledTileset? set = mapTilesets.FirstOrDefault(t => t.sourcePath.Length > 0 && t.sourcePath == source);
        if (set == null) throw node.Error($"template '{template}' shows a tile of a tileset the map does not use; add the tileset to the map");
        long local = (gid & ~TiledGids.FlagBits) - (long)firstGid;
        if (local < 0) throw node.Error($"template '{template}' shows tile {gid & ~TiledGids.FlagBits}, below its tileset's first id {firstGid}");
        return (gid & TiledGids.FlagBits) | (uint)(set.firstGid + local);
    }
}
