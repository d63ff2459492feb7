namespace DuskGlow.Save;

/// <summary>
/// Which parts of a scene object are saved by value: its name, active flag, layer, tag, its transform's
/// local position, rotation and scale, the saveable members of its game behaviours, and (with
/// <c>saveChildren</c>) its children. Behaviours of the engine itself (renderers, colliders and the like,
/// whose state lives in the engine) are not saved; of a game behaviour, its public fields and read-write
/// properties declared by the game's own classes are, plus its enabled flag; an engine object such a
/// member points at is written by reference only.
/// </summary>
internal static class Kb3SceneObjects
{
    private static readonly System.Reflection.Assembly s_engine = typeof(GameObject).Assembly;

    /// <summary>The behaviours of <paramref name="obj"/> whose members are saved, in their order.</summary>
    public static IEnumerable<Behaviour> SavedBehaviours(GameObject obj)
        => obj.GetComponents<Behaviour>().Where(b => b.GetType().Assembly != s_engine);

    /// <summary>The members of a game behaviour that are saved: those its game classes declare, without delegates.</summary>
    public static IEnumerable<Kb3Member> MembersOf(Type behaviour)
        => Kb3Members.Of(behaviour).Where(m => IsGameMember(behaviour, m));

    private static bool IsGameMember(Type behaviour, Kb3Member member)
    {
        if (typeof(Delegate).IsAssignableFrom(member.type)) return false;
        var declared = behaviour.GetMember(member.name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        return declared.Length > 0 && declared[0].DeclaringType is { } owner && owner.Assembly != s_engine;
    }
}

internal sealed partial class Kb3ValueWriter
{
    /// <summary>A scene object by value, after its "_Kb3Ref".</summary>
    private void WriteGameObject(GameObject obj, int level)
    {
        _out.MemberName("name");
        _out.String(obj.name);
        _out.MemberName("active");
        _out.Bool(obj.activeSelf);
        _out.MemberName("layer");
        _out.Number(obj.layer);
        _out.MemberName("tag");
        _out.String(obj.tag);

        Transform t = obj.transform;
        _out.MemberName("transform");
        _out.BeginObject();
        _out.MemberName("_Kb3Ref");
        _out.String(RefText(t));
        _out.MemberName("localPosition");
        Write(t.localPosition, typeof(Vector3), Kb3.ReferenceMode.ByRef, level + 2);
        _out.MemberName("localRotation");
        Write(t.localRotation, typeof(Quaternion), Kb3.ReferenceMode.ByRef, level + 2);
        _out.MemberName("localScale");
        Write(t.localScale, typeof(Vector3), Kb3.ReferenceMode.ByRef, level + 2);
        _out.EndObject();

        _out.MemberName("components");
        _out.BeginCollection('[');
        bool first = true;
        foreach (Behaviour behaviour in Kb3SceneObjects.SavedBehaviours(obj))
        {
            if (!first) _out.Raw(',');
            first = false;
            Type type = behaviour.GetType();
            _out.BeginObject();
            _out.MemberName("component");
            _out.String(Kb3TypeNames.NameOf(type));
            _out.MemberName("_Kb3Ref");
            _out.String(RefText(behaviour));
            _out.MemberName("enabled");
            _out.Bool(behaviour.enabled);
            foreach (Kb3Member member in Kb3SceneObjects.MembersOf(type))
            {
                if (!TryGet(member, behaviour, out object? memberValue)) continue;
                _out.MemberName(member.name);
                // Another engine object a behaviour points at stays a reference: loading must not overwrite it.
                Write(memberValue, member.type, Kb3.ReferenceMode.ByRef, level + 2);
            }
            _out.EndObject();
        }
        _out.EndCollection(']');

        if (!_settings.saveChildren) return;
        _out.MemberName("children");
        _out.BeginCollection('[');
        first = true;
        foreach (Transform child in t)
        {
            if (!first) _out.Raw(',');
            first = false;
            Write(child.gameObject, typeof(GameObject), Kb3.ReferenceMode.ByRefAndValue, level + 1);
        }
        _out.EndCollection(']');
    }

    private static string RefText(EngineObject obj) => Kb3References.Add(obj).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

internal sealed partial class Kb3ValueReader
{
    /// <summary>Writes a saved scene object's values into <paramref name="obj"/>, an existing object or one just made.</summary>
    private void ReadGameObject(Kb3Node node, GameObject obj)
    {
        if (node.Member("name") is { } name) obj.name = (string)Read(name, typeof(string))!;
        if (node.Member("layer") is { } layer) obj.layer = (int)Read(layer, typeof(int))!;
        if (node.Member("tag") is { } tag) obj.tag = (string)Read(tag, typeof(string))!;
        if (node.Member("transform") is { kind: Kb3Node.Kind.Object } t)
        {
            Transform transform = obj.transform;
            if (t.Member("localPosition") is { } position) transform.localPosition = (Vector3)Read(position, typeof(Vector3))!;
            if (t.Member("localRotation") is { } rotation) transform.localRotation = (Quaternion)Read(rotation, typeof(Quaternion))!;
            if (t.Member("localScale") is { } scale) transform.localScale = (Vector3)Read(scale, typeof(Vector3))!;
        }
        if (node.Member("components") is { kind: Kb3Node.Kind.Array } components) ReadBehaviours(components, obj);
        if (node.Member("children") is { kind: Kb3Node.Kind.Array } children)
        {
            foreach (Kb3Node childNode in children.items)
            {
                if (Read(childNode, typeof(GameObject)) is GameObject child && child.transform.parent != obj.transform)
                    child.transform.SetParent(obj.transform, false);
            }
        }
        if (node.Member("active") is { } active) obj.SetActive((bool)Read(active, typeof(bool))!);
    }

    /// <summary>Each saved behaviour goes into the object's behaviour of that type (the first not yet used); one the object lacks is passed over.</summary>
    private void ReadBehaviours(Kb3Node components, GameObject obj)
    {
        var used = new HashSet<Behaviour>();
        var behaviours = Kb3SceneObjects.SavedBehaviours(obj).ToList();
        foreach (Kb3Node saved in components.items)
        {
            if (saved.kind != Kb3Node.Kind.Object || saved.Member("component") is not { kind: Kb3Node.Kind.String } typeName) continue;
            Behaviour? target = behaviours.FirstOrDefault(b => !used.Contains(b) && Kb3TypeNames.NameOf(b.GetType()) == typeName.text);
            if (target == null) continue;
            used.Add(target);
            Type type = target.GetType();
            foreach (var pair in saved.members)
            {
                if (pair.Key.kind != Kb3Node.Kind.String) continue;
                if (pair.Key.text == "enabled")
                {
                    target.enabled = (bool)Read(pair.Value, typeof(bool))!;
                    continue;
                }
                Kb3Member? member = Kb3SceneObjects.MembersOf(type).FirstOrDefault(m => m.name == pair.Key.text);
                if (member != null) member.Set(target, Read(pair.Value, member.type));
            }
        }
    }
}
