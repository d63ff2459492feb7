/*
 * Turns the events of an object list into live objects, walking depth first so that each object is
 * finished before its next sibling is read. BuildAll reads one entry at a time and passes it to
 * Build, which creates the object, applies its own keys and calls BuildAll again for its children.
 * Component entries are resolved through ComponentRegistry and filled either by their own loader
 * or by the context's field setter. The shared SceneLoadContext collects paths, source lines and
 * deferred references along the way. Errors are thrown at once and leave a half-built scene, which
 * SceneLoader discards.
 */
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>Builds the objects of a scene file, with their transforms, components and children.</summary>
internal sealed class SceneObjectBuilder
{
    /// <summary>
    /// Keys are matched exactly, case included, and this list also appears in the error text. A new
    /// key needs an entry here as well as code that reads it, or CheckKeys rejects the file.
    /// </summary>
    private static readonly string[] objectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private readonly SceneLoadContext context;

    public SceneObjectBuilder(SceneLoadContext context) => this.context = context;

    /// <summary>Builds the objects of an <c>objects:</c> or <c>children:</c> list, one at a time as they are read.</summary>
    public void BuildAll(YamlEventReader events, Transform? parent, string parentPath)
    {
        if (events.Current is not SequenceStart)
        {
            // Reading the whole node gives the error a line and a value to describe.
            YamlNode objects = events.ReadNode();
            throw context.Error(objects, $"'{(parent == null ? "objects" : "children")}' must be a list of objects, got {YamlNodes.Describe(objects)}");
        }
        // Steps past the list's start; each pass must then leave the reader on the next entry or
        // on the list's end.
        events.Advance();
        while (events.Current is not SequenceEnd)
        {
            if (events.Current is not MappingStart)
            {
                YamlNode item = events.ReadNode();
                throw context.Error(item, $"an object must be a mapping, got {YamlNodes.Describe(item)}");
            }
            (YamlMappingNode map, YamlEventReader? children) = events.ReadMapping("children");
            // Children arrive as a reader instead of nodes in the map, so Build has to consume
            // them before the split is closed.
            Build(map, children, parent, parentPath);
            events.CloseSplit(children);
        }
        // Moves past the list's end so the caller continues with whatever follows it.
        events.Advance();
    }

    private void Build(YamlMappingNode map, YamlEventReader? children, Transform? parent, string parentPath)
    {
        CheckKeys(map);
        // A missing name and a null one both become "GameObject".
        string name = map.Children.TryGetValue("name", out YamlNode? nameNode) ? context.Convert<string?>(nameNode, "'name' of an object") ?? "GameObject" : "GameObject";
        // With parent path "/Root" and name "Child" this gives "/Root/Child", the form that
        // references look up.
        string path = parentPath + "/" + name;
        GameObject gameObject = SceneLoader.CreateObject(context.scene, name);
        if (parent != null) gameObject.transform.SetParent(parent, false);
        // The first object registered at a path keeps it: a second sibling of the same name is
        // still built, but path lookups find the earlier one.
        context.RegisterObject(path, gameObject);
        context.source.Record(gameObject, context.filePath, YamlNodes.Line(map));

        string of = $"of object '{name}'";
        if (map.Children.TryGetValue("tag", out YamlNode? tag)) gameObject.tag = context.Convert<string?>(tag, $"'tag' {of}") ?? GameObject.Untagged;
        if (map.Children.TryGetValue("layer", out YamlNode? layer)) gameObject.layer = Layer(layer, of);
        ApplyTransform(map, gameObject.transform, of);
        if (map.Children.TryGetValue("components", out YamlNode? components)) AddComponents(components, gameObject, of);
        if (children != null) BuildAll(children, gameObject.transform, path);
        // Applied last, so components and children are attached while the object still has the
        // active state it was created with.
        if (map.Children.TryGetValue("active", out YamlNode? active)) gameObject.SetActive(context.Convert<bool>(active, $"'active' {of}"));
    }

    private void CheckKeys(YamlMappingNode map)
    {
        foreach (YamlNode key in map.Children.Keys)
        {
            string? text = YamlNodes.KeyText(key);
            if (text == null || !objectKeys.Contains(text))
                throw context.Error(key, $"unknown key {YamlNodes.Describe(key)} in an object (expected {string.Join(", ", objectKeys)})");
        }
    }

    private int Layer(YamlNode node, string of)
    {
        // Text that is not an integer is looked up as a layer name, while "8" or "-1" goes on to
        // the numeric range check.
        if (node is YamlScalarNode { Value: { } text } && !int.TryParse(text, out _))
        {
            int named = LayerMask.NameToLayer(text);
            return named >= 0 ? named : throw context.Error(node, $"'layer' {of}: no layer is named '{text}'");
        }
        int index = context.Convert<int>(node, $"'layer' {of}");
        return index is >= 0 and <= 31 ? index : throw context.Error(node, $"'layer' {of} must be 0-31, got {index}");
    }

    private void ApplyTransform(YamlMappingNode map, Transform transform, string of)
    {
        if (map.Children.TryGetValue("position", out YamlNode? position))
            transform.localPosition = context.Convert<Vector3>(position, $"'position' {of}");
        // A single number turns around z only: 90 becomes (0, 0, 90).
        if (map.Children.TryGetValue("rotation", out YamlNode? rotation))
            transform.localEulerAngles = rotation is YamlScalarNode
                ? new Vector3(0f, 0f, context.Convert<float>(rotation, $"'rotation' {of}"))
                : context.Convert<Vector3>(rotation, $"'rotation' {of}");
        if (map.Children.TryGetValue("scale", out YamlNode? scale))
            transform.localScale = Scale(scale, of);
    }

    /// <summary>A single number scales uniformly; two numbers leave z at 1 so that 2D objects keep their depth scale.</summary>
    private Vector3 Scale(YamlNode node, string of)
    {
        if (node is YamlScalarNode)
        {
            float s = context.Convert<float>(node, $"'scale' {of}");
            return new Vector3(s, s, s);
        }
        Vector3 v = context.Convert<Vector3>(node, $"'scale' {of}");
        // [2, 3] gives (2, 3, 1), whatever z the conversion filled in.
        return node is YamlSequenceNode { Children.Count: 2 } ? new Vector3(v.x, v.y, 1f) : v;
    }

    private void AddComponents(YamlNode components, GameObject gameObject, string of)
    {
        // An empty 'components:' is a scalar in YAML, so it is an error; an object without
        // components omits the key or writes [].
        if (components is not YamlSequenceNode list) throw context.Error(components, $"'components' {of} must be a list, got {YamlNodes.Describe(components)}");
        foreach (YamlNode item in list.Children)
        {
            if (item is not YamlMappingNode map) throw context.Error(item, $"a component {of} must be a mapping with 'type:', got {YamlNodes.Describe(item)}");
            AddComponent(map, gameObject, of);
        }
    }

    private void AddComponent(YamlMappingNode map, GameObject gameObject, string of)
    {
        if (!map.Children.TryGetValue("type", out YamlNode? typeNode)) throw context.Error(map, $"a component {of} has no 'type:'");
        string typeName = context.Convert<string>(typeNode, $"'type' of a component {of}");
        if (!ComponentRegistry.TryGet(typeName, out Type type)) throw context.Error(typeNode, $"unknown component type '{typeName}'{TypeHint(typeName)}");

        Component component = Create(gameObject, type, typeNode, typeName);
        context.source.Record(component, context.filePath, YamlNodes.Line(typeNode));
        // Set before any values are read, because custom loaders take their object from the
        // context. Later objects overwrite it, so a deferred action must capture the object
        // itself.
        context.gameObject = gameObject;
        // A custom loader receives the full mapping, 'type' included; the field setter must skip
        // that key, since it would otherwise treat it as a field of the component.
        if (component is ISceneCustomLoad custom) custom.LoadFromScene(map, context);
        else context.ApplyFields(component, map, "type");
    }

    /// <summary>The nearest registered name for a misspelt or wrongly cased type; a wrong case alone is always near.</summary>
    private static string TypeHint(string typeName)
    {
        // The allowed distance grows with length: 2 for names up to 11 characters, 4 for one of
        // 16. A difference in case alone counts as 0 and so sorts first.
        string? near = ComponentRegistry.names
            .Select(n => (name: n, distance: string.Equals(n, typeName, StringComparison.OrdinalIgnoreCase) ? 0 : EditDistance.Between(n, typeName)))
            .Where(c => c.distance <= Math.Max(2, typeName.Length / 4))
            .OrderBy(c => c.distance)
            .Select(c => c.name)
            .FirstOrDefault();
        return near != null ? $" (did you mean '{near}'?)" : "";
    }

    private Component Create(GameObject gameObject, Type type, YamlNode at, string typeName)
    {
        try
        {
            return gameObject.AddComponent(type);
        }
        catch (Exception e)
        {
            // Whatever adding the component throws is rewrapped to carry the file and the line of
            // 'type:', with the cause kept as inner exception.
            throw context.Error(at, $"component '{typeName}' could not be added: {e.Message}", e);
        }
    }
}
