/*
 * Turns YAML nodes into the values of action fields and the constants of variables. ReadField
 * picks a reader by the field's declared type, and the readers call back into each other for
 * nested values: list items go through ReadField again, array elements through ReadConstantInto.
 * Some results are not settled here but collected on the reader or its graph: scene-object paths
 * in _pending with a callback that stores the object, dangling bindings in the graph's
 * unboundVariables, and non-finite numbers in _flagged. A returned value can therefore still lack
 * its scene object until the callbacks run. Other bad input ends in a GraphLoadException that
 * carries its place.
 */
using YamlDotNet.RepresentationModel;

namespace Flowbox;

public sealed partial class GraphReader
{
    /// <summary>Reads one action field; <paramref name="current"/> is its value after reset (it gives enum and element types).</summary>
    private object? ReadField(Type t, YamlNode node, LoadPlace place, object? current, FsmStateAction action, string fieldPath)
    {
        // The value readers throw FormatException without knowing where they are in the file, so
        // the catch below adds the place. A GraphLoadException from a nested reader is not a
        // FormatException and passes through, keeping its more exact place, such as a list item's
        // line.
        try
        {
            if (VariableFactory.IsHolderType(t)) return ReadVariable(t, node, place, current as NamedVariable, action, fieldPath);
            if (t.IsArray) return ReadList(t.GetElementType()!, node, place, current as Array, action, fieldPath);
            if (t == typeof(FsmEvent)) return ReadEvent(node);
            if (t == typeof(FsmOwnerDefault)) return ReadOwner(node, place, action, fieldPath);
            if (t == typeof(FsmEventTarget)) return ReadEventTarget(node, place, action, fieldPath);
            if (t == typeof(FsmVar)) return ReadAny(node, place, action, fieldPath);
            if (t == typeof(FsmAnimationCurve)) return ReadCurve(node, place);
            if (ValueReader.IsPlain(t))
            {
                // A plain field stores a bare value and has nothing that could follow a variable,
                // so a binding is refused here with a message of its own before ValueReader sees
                // the mapping.
                if (Yaml.IsSingleKey(node, "var", out _) || Yaml.IsSingleKey(node, "global", out _))
                {
                    throw new GraphLoadException(place, "this field takes a plain value, not a variable");
                }
                return Flagged(ValueReader.Read(t, node), place);
            }
            // An empty node means no asset and gives null, while a written path that finds nothing
            // is an error in LoadResource.
            if (IsResourceType(t)) return Yaml.IsNull(node) ? null : LoadResource(t, node, place, t.Name);
            throw new GraphLoadException(place, $"fields of type {t.Name} cannot be written in a file");
        }
        catch (FormatException e)
        {
            throw new GraphLoadException(place, e.Message);
        }
    }

    /// <summary>Infinity and NaN load (an action may want them), but the scene check reports where they were written.</summary>
    private object? Flagged(object? value, LoadPlace place)
    {
        // The value is returned unchanged, so the call can wrap a read in place; only its place is
        // noted in _flagged.
        if (!ValueReader.IsFinite(value)) _flagged.Add((place, "holds an infinite or NaN number"));
        return value;
    }

    private Array ReadList(Type element, YamlNode node, LoadPlace place, Array? current, FsmStateAction action, string fieldPath)
    {
        // An empty node replaces the field's default list with one of no elements; the defaults in
        // current are not kept.
        if (Yaml.IsNull(node)) return Array.CreateInstance(element, 0);
        if (node is not YamlSequenceNode list) throw new GraphLoadException(place, $"expected a list, found a {ValueReader.Describe(node)}");
        var result = Array.CreateInstance(element, list.Children.Count);
        // Only the first default element serves as template, and it serves for every item, because
        // it is asked only for what the file cannot express, such as the enumeration. With no
        // default elements the items are read without one.
        object? template = current is { Length: > 0 } ? current.GetValue(0) : null;
        for (int i = 0; i < result.Length; i++)
        {
            var item = list.Children[i];
            string itemPath = $"{fieldPath}[{i}]";
            // The item's index goes into both the place and the path, so an error or an unbound
            // variable in the third item of a field "targets" is reported as "targets[2]", on that
            // item's own line.
            result.SetValue(ReadField(element, item, place.InField(itemPath, Yaml.Line(item)), template, action, itemPath), i);
        }
        return result;
    }

    /// <summary>A variable field: empty (none), <c>{var: name}</c>, <c>{global: name}</c> or a constant.</summary>
    private NamedVariable ReadVariable(Type holderType, YamlNode node, LoadPlace place, NamedVariable? template, FsmStateAction? action, string fieldPath)
    {
        if (Yaml.IsNull(node)) return VariableFactory.CreateNone(holderType);
        // A binding yields the variable object found in the scope, not a new constant, so the
        // action shares it with whatever else is bound to that name. The bindings must be tested
        // before the constant, which would try to read the mapping as a value.
        if (Yaml.IsSingleKey(node, "var", out var varName)) return Bind(holderType, varName, global: false, place, template, action, fieldPath);
        if (Yaml.IsSingleKey(node, "global", out var globalName)) return Bind(holderType, globalName, global: true, place, template, action, fieldPath);
        var constant = (NamedVariable)Activator.CreateInstance(holderType)!;
        // The shape has to be in place before the value is read: ReadConstantInto rejects an enum
        // without an enumeration, and an array without an element kind would have its elements
        // guessed from their text.
        CopyShape(template, constant);
        ReadConstantInto(constant, node, place);
        return constant;
    }

    /// <summary>Carries over what the file cannot say: an enum field's enumeration, an array field's element kind.</summary>
    private static void CopyShape(NamedVariable? template, NamedVariable into)
    {
        // NoEnum marks a template that has no enumeration itself, so it must not overwrite the one
        // the target may already have.
        if (template is FsmEnum e && into is FsmEnum target && e.enumType != typeof(FsmEnum.NoEnum)) target.enumType = e.enumType;
        if (template is FsmArray a && into is FsmArray array)
        {
            array.elementType = a.elementType;
            array.elementEnumType = a.elementEnumType;
        }
    }

    private NamedVariable Bind(Type holderType, YamlNode nameNode, bool global, LoadPlace place, NamedVariable? template, FsmStateAction? action, string fieldPath)
    {
        string scopeName = global ? "global" : "variable";
        string name = Yaml.Scalar(nameNode) ?? "";
        if (name.Length == 0) throw new GraphLoadException(place, $"a {scopeName} binding needs a name");
        // This check also guards the dereference of _graph in the next statement; past it, a
        // graph-scope lookup has a graph.
        if (!global && _graph is null) throw new GraphLoadException(place, "outside a graph there are no graph variables; use a constant or {global: name}");
        var scope = global ? GlobalVariables.variables : _graph!.variables;
        var found = scope.Find(name);
        // Outside a graph nothing reports a dangling binding later, so it is an error at once.
        if (found is null && _graph is null) throw new GraphLoadException(place, $"no global named '{name}' is declared");
        if (found is null)
        {
            // Kept as a named placeholder so the graph still loads; the checks and the graph's start report it.
            var placeholder = VariableFactory.CreateNone(holderType);
            // The placeholder gets the template's shape like a constant does, so an enum or array
            // field keeps its enumeration or element kind even while its binding is dangling.
            CopyShape(template, placeholder);
            placeholder.name = name;
            // The record names the action and field, so it is made only when there is an action;
            // without one the placeholder is still returned.
            if (action is not null) _graph!.unboundVariables.Add(new UnboundVariable(action, fieldPath, name, global, place.line));
            return placeholder;
        }
        // The holder types must be identical, with no conversion: a variable held in an FsmString
        // cannot be bound to an FsmGameObject field.
        if (found.GetType() != holderType)
        {
            throw new GraphLoadException(place,
                $"{scopeName} '{name}' holds a {VariableFactory.FileName(found.variableType)}, but the field takes a {VariableFactory.FileName(VariableFactory.KindOfHolder(holderType))}");
        }
        // The holder type is the same for every enumeration, so the test above cannot tell two of
        // them apart. A template without an enumeration accepts any enum variable.
        if (template is FsmEnum e && found is FsmEnum f && e.enumType != typeof(FsmEnum.NoEnum) && f.enumType != e.enumType)
        {
            throw new GraphLoadException(place, $"{scopeName} '{name}' holds a {f.enumType.Name}, but the field takes a {e.enumType.Name}");
        }
        return found;
    }

    /// <summary>Reads a constant value into a variable of a known kind (also used for variable declarations).</summary>
    internal void ReadConstantInto(NamedVariable variable, YamlNode node, LoadPlace place)
    {
        try
        {
            // Scene objects cannot be assigned yet, so those two cases only queue a callback, and
            // an empty node queues nothing and leaves the variable's value as it was. Assets are
            // loaded at once. Kinds without a case of their own are read by the variable's
            // valueType.
            switch (variable)
            {
                case FsmGameObject go:
                    ReadObjectPath(node, place, target => go.value = target);
                    break;
                case FsmObject obj:
                    ReadObjectPath(node, place, target => obj.value = target);
                    break;
                case FsmMaterial material:
                    material.value = LoadResource<Material>(node, place, "material");
                    break;
                case FsmTexture texture:
                    texture.value = LoadResource<Texture2D>(node, place, "texture");
                    break;
                case FsmEnum e:
                    if (e.enumType == typeof(FsmEnum.NoEnum)) throw new GraphLoadException(place, "this enum field has no enumeration to read the value with");
                    e.value = ValueReader.ReadEnum(e.enumType, node);
                    break;
                case FsmArray array:
                    ReadArrayConstant(array, node, place);
                    break;
                default:
                    variable.rawValue = Flagged(ValueReader.Read(variable.valueType, node), place);
                    break;
            }
        }
        catch (FormatException e)
        {
            throw new GraphLoadException(place, e.Message);
        }
    }

    /// <summary>An array constant is a list; its elements follow the array's element kind, or are guessed from the text when it has none.</summary>
    private void ReadArrayConstant(FsmArray array, YamlNode node, LoadPlace place)
    {
        if (node is not YamlSequenceNode list) throw new GraphLoadException(place, $"an array value is a list, found a {ValueReader.Describe(node)}");
        var values = new object?[list.Children.Count];
        for (int i = 0; i < values.Length; i++)
        {
            var item = list.Children[i];
            var at = place.At(Yaml.Line(item));
            // Without an element kind each item is typed on its own, so [1, 2.5, true] becomes an
            // int, a float and a bool in one array.
            if (array.elementType == VariableType.Unknown)
            {
                values[i] = GuessScalar(item, at);
                continue;
            }
            if (array.elementType is VariableType.GameObject or VariableType.Object)
            {
                // Object elements arrive once the scene is built.
                int index = i;
                // The callback needs its own copy of the index: the loop variable is shared by all
                // closures, and in a list of three they would all see 3. The slot stays null in
                // values, and SetValues below runs first, because ReadObjectPath only queues the
                // callback.
                ReadObjectPath(item, at, target => array.Set(index, target));
                continue;
            }
            // A temporary variable of the element kind does the reading, so elements follow the
            // same rules as single constants, including enum names, assets and flagged numbers.
            // Only its raw value is kept.
            var holder = VariableFactory.Create(array.elementType, array.elementEnumType);
            ReadConstantInto(holder, item, at);
            values[i] = holder.rawValue;
        }
        array.SetValues(values);
    }

    /// <summary>An any-typed field: empty, a binding, <c>{type: kind, value: v}</c>, or a plain scalar (bool, int, float or text).</summary>
    private FsmVar ReadAny(YamlNode node, LoadPlace place, FsmStateAction action, string fieldPath)
    {
        if (Yaml.IsNull(node)) return new FsmVar();
        bool isVar = Yaml.IsSingleKey(node, "var", out var varName);
        // When the first test succeeds the second is skipped, so varName still holds the node
        // under "var"; otherwise it is overwritten with the one under "global".
        if (isVar || Yaml.IsSingleKey(node, "global", out varName))
        {
            string name = Yaml.Scalar(varName) ?? "";
            var scope = isVar ? _graph!.variables : GlobalVariables.variables;
            var found = scope.Find(name);
            if (found is null)
            {
                _graph!.unboundVariables.Add(new UnboundVariable(action, fieldPath, name, !isVar, place.line));
                // Only the name is kept, as there is no variable to take a kind from; the entry in
                // unboundVariables is what reports it.
                return new FsmVar { variableName = name };
            }
            // No type check is needed as in Bind, since the field takes a variable of any kind.
            return new FsmVar(found);
        }
        if (node is YamlMappingNode map)
        {
            var typeNode = Yaml.Get(map, "type");
            var valueNode = Yaml.Get(map, "value");
            string kindName = typeNode is null ? "" : Yaml.Scalar(typeNode) ?? "";
            // Requiring exactly two keys, with both type and value present, also rules out
            // misspelt or extra ones. Enum and array are refused because the mapping has no place
            // to name the enumeration or the element kind.
            if (map.Children.Count != 2 || valueNode is null || !VariableFactory.TryParseKind(kindName, out var kind) || kind is VariableType.Enum or VariableType.Array)
            {
                throw new GraphLoadException(place, $"an any-typed value is {{type: kind, value: v}} with a kind of {VariableFactory.KindNames} (not enum or array)");
            }
            var holder = VariableFactory.Create(kind);
            var result = new FsmVar(kind, null);
            if (holder is FsmGameObject or FsmObject)
            {
                // The result is returned without its object, and the callback fills that same
                // instance later.
                ReadObjectPath(valueNode, place, target => result.SetValue(target));
                return result;
            }
            ReadConstantInto(holder, valueNode, place);
            result.SetValue(holder.rawValue);
            return result;
        }
        var guessed = GuessScalar(node, place);
        return new FsmVar(FsmVar.KindOfValue(guessed), guessed);
    }

    private static object GuessScalar(YamlNode node, LoadPlace place)
    {
        if (node is not YamlScalarNode s || s.Value is null) throw new GraphLoadException(place, "expected a plain value (number, true/false or text)");
        string text = s.Value;
        // Only unquoted text is guessed, so "3" in quotes stays text. The order goes from narrow
        // to wide: 3 is an int, while 3.0, 1e3 and 3000000000, which overflows an int, fall
        // through to float. The invariant culture keeps the decimal point the same on every
        // machine, and 1,5 stays text.
        if (s.Style is YamlDotNet.Core.ScalarStyle.Plain)
        {
            if (bool.TryParse(text, out bool b)) return b;
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i)) return i;
            if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f)) return f;
        }
        return text;
    }

    /// <summary>A list of keys, each [time, value] (straight lines between them) or [time, value, inTangent, outTangent].</summary>
    private FsmAnimationCurve ReadCurve(YamlNode node, LoadPlace place)
    {
        if (Yaml.IsNull(node)) return new FsmAnimationCurve();
        const string shape = "a curve is a list of keys, each [time, value] or [time, value, inTangent, outTangent]";
        if (node is not YamlSequenceNode list) throw new GraphLoadException(place, shape);
        var rows = new List<float[]>();
        foreach (var item in list.Children)
        {
            var at = place.At(Yaml.Line(item));
            // Three numbers are refused too, since a key has either no tangents or both.
            if (item is not YamlSequenceNode key || key.Children.Count is not (2 or 4)) throw new GraphLoadException(at, shape);
            rows.Add(key.Children.Select(n => (float)Flagged(ValueReader.ReadFloat(n), at)!).ToArray());
        }
        // An empty list also takes this branch, because All is true when there are no rows.
        if (rows.All(r => r.Length == 2)) return new FsmAnimationCurve(FsmAnimationCurve.Polyline(rows.Select(r => (r[0], r[1])).ToList()));
        // At least one row has four numbers by now, so a row of two means the forms are mixed.
        // Past this check r[2] and r[3] exist in every row.
        if (rows.Any(r => r.Length == 2)) throw new GraphLoadException(place, "write every key of a curve with two numbers, or every key with four");
        return new FsmAnimationCurve(new AnimationCurve(rows.Select(r => new Keyframe(r[0], r[1], r[2], r[3])).ToArray()));
    }

    private static FsmEvent? ReadEvent(YamlNode node)
    {
        if (Yaml.IsNull(node)) return null;
        string name = ValueReader.ReadString(node);
        // Empty text counts as no event, like an empty node. Any other name gives the interned
        // event, so equal names in different fields yield the same object.
        return name.Length == 0 ? null : FsmEvent.GetFsmEvent(name);
    }

    /// <summary><c>owner</c> (or empty), an object path, or a binding to a scene-object variable.</summary>
    private FsmOwnerDefault ReadOwner(YamlNode node, LoadPlace place, FsmStateAction? action, string fieldPath)
    {
        // The word "owner" is reserved here and is never looked up as an object path.
        if (Yaml.IsNull(node) || Yaml.Scalar(node) == "owner") return new FsmOwnerDefault();
        if (node is YamlMappingNode)
        {
            // A mapping that is not a binding ends up in ReadObjectPath as a constant and is
            // refused there as not being a path. No template is passed, since a scene-object
            // variable has no shape to carry over.
            return new FsmOwnerDefault((FsmGameObject)ReadVariable(typeof(FsmGameObject), node, place, null, action, fieldPath));
        }
        var reference = new FsmOwnerDefault(new FsmGameObject());
        ReadObjectPath(node, place, target => reference.gameObject.value = target);
        return reference;
    }

    /// <summary><c>self</c> / <c>broadcastAll</c>, or <c>{target: gameObject|graphComponent, gameObject: …, graphName: …}</c>.</summary>
    private FsmEventTarget ReadEventTarget(YamlNode node, LoadPlace place, FsmStateAction? action, string fieldPath)
    {
        if (Yaml.IsNull(node)) return new FsmEventTarget();
        if (node is YamlScalarNode) return new FsmEventTarget((EventTargetKind)ValueReader.ReadEnum(typeof(EventTargetKind), node));
        if (node is not YamlMappingNode map) throw new GraphLoadException(place, "an event target is a kind or a mapping {target, gameObject, graphName}");
        // Keys may come in any order, and those left out keep the defaults of a new
        // FsmEventTarget. The kind is not inferred: a mapping with only gameObject still has the
        // target Self.
        var result = new FsmEventTarget();
        foreach (var pair in map.Children)
        {
            string key = Yaml.KeyName(pair.Key);
            var at = place.At(Yaml.Line(pair.Key));
            switch (key)
            {
                case "target": result.target = (EventTargetKind)ValueReader.ReadEnum(typeof(EventTargetKind), pair.Value); break;
                // The longer path lets an unbound variable be reported against the inner part, for
                // example "sendTo.gameObject" for a field "sendTo".
                case "gameObject": result.gameObject = ReadOwner(pair.Value, at, action, fieldPath + ".gameObject"); break;
                case "graphName": result.graphName = (FsmString)ReadVariable(typeof(FsmString), pair.Value, at, null, action, fieldPath + ".graphName"); break;
                default: throw new GraphLoadException(at, $"unknown key '{key}' in an event target (use target, gameObject, graphName)");
            }
        }
        return result;
    }

    private void ReadObjectPath(YamlNode node, LoadPlace place, Action<GameObject?> assign)
    {
        // Nothing is queued for an empty node, so assign is never called and the receiver keeps
        // its current value.
        if (Yaml.IsNull(node)) return;
        string path = Yaml.Scalar(node) ?? throw new GraphLoadException(place, $"expected an object path such as '/Room/Door', found a {ValueReader.Describe(node)}");
        // Whether the path names an object is not checked here, only that it is a scalar. Keeping
        // the node and place lets a later failure still point at this spot in the file.
        _pending.Add(new PendingObjectReference(path, place, node, assign));
    }

    /// <summary>Assets named by resource path; scene objects and components are object paths instead.</summary>
    private static bool IsResourceType(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) && !typeof(GameObject).IsAssignableFrom(t) && !typeof(Component).IsAssignableFrom(t);

    private static EngineObject LoadResource(Type t, YamlNode node, LoadPlace place, string what)
    {
        string path = ValueReader.ReadString(node);
        // A null from the load means nothing was found, and it becomes an error here, so callers
        // always get an asset.
        return LoadOrExplain(path, t, place, what) ?? throw new GraphLoadException(place, $"no {what} resource at '{path}'");
    }

    private static T LoadResource<T>(YamlNode node, LoadPlace place, string what) where T : EngineObject
        => (T)LoadResource(typeof(T), node, place, what);

    /// <summary>A path that leaves the resources folder, or a file that does not decode, is an error at its place in the file.</summary>
    private static EngineObject? LoadOrExplain(string path, Type t, LoadPlace place, string what)
    {
        try
        {
            // A null result is passed on for LoadResource to report. Only the two exception types
            // below are given a place; others go up unchanged.
            return Resources.Load(path, t);
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException)
        {
            throw new GraphLoadException(place, $"{what} resource '{path}': {e.Message}");
        }
    }
}
