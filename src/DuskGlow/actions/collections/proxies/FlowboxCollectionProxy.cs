using System.Collections;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Base of the list and table proxies: the component that holds a gameplay collection on a scene object, its
/// reference name, the author's pre-fill values and the change events it broadcasts to every graph.
/// </summary>
public abstract class FlowboxCollectionProxy : Behaviour
{
    /// <summary>Tells several proxies of one kind on one scene object apart.</summary>
    public string referenceName = "";

    /// <summary>Broadcast <see cref="addEvent"/>, <see cref="setEvent"/> and <see cref="removeEvent"/> on changes.</summary>
    public bool enableFlowboxEvents;

    public string? addEvent;
    public string? setEvent;
    public string? removeEvent;

    /// <summary>Kind of the pre-fill values; selects the one pre-fill list that is used.</summary>
    public VariableEnum preFillType = VariableEnum.GameObject;

    public int preFillCount;

    /// <summary>Keys of the pre-fill entries (table proxy only), parallel to the selected pre-fill list.</summary>
    public List<string> preFillKeyList = new();

    public List<GameObject?> preFillGameObjectList = new();
    public List<int> preFillIntList = new();
    public List<float> preFillFloatList = new();
    public List<string> preFillStringList = new();
    public List<bool> preFillBoolList = new();
    public List<Vector3> preFillVector3List = new();
    public List<Rect> preFillRectList = new();
    public List<Quaternion> preFillQuaternionList = new();
    public List<Color> preFillColorList = new();
    public List<Material?> preFillMaterialList = new();
    public List<Texture?> preFillTextureList = new();
    public List<Vector2> preFillVector2List = new();
    public List<AudioClip?> preFillAudioClipList = new();
    public List<byte> preFillByteList = new();
    public List<Sprite?> preFillSpriteList = new();

    // Authoring-tool display and editing state; nothing at run time reads these.
    public bool showEvents;
    public bool showContent;
    public bool TextureElementSmall;
    public bool condensedView;
    public bool liveUpdate;
    public int contentPreviewStartIndex;
    public int contentPreviewMaxRows = 10;
    public int preFillObjectTypeIndex;
    public List<EngineObject?> preFillObjectList = new();

    /// <summary>
    /// Broadcasts <paramref name="anEvent"/> to every graph, on behalf of the first running graph, after writing
    /// <paramref name="value"/> into the event-data slot that <paramref name="type"/> names ("int", "vector3", …;
    /// any other name writes no slot). Nothing happens while events are off, for an unset name, or with no graph running.
    /// </summary>
    public void dispatchEvent(string? anEvent, object? value, string? type)
    {
        if (!enableFlowboxEvents || string.IsNullOrEmpty(anEvent)) return;
        var graphs = GraphRegistry.running;
        if (graphs.Count == 0) return;
        EventDataSlots.Write(Graph.eventData, value, type);
        graphs[0].Event(BroadcastTarget, FsmEvent.GetFsmEvent(anEvent));
    }

    /// <summary>Cuts every pre-fill list longer than <see cref="preFillCount"/> down to that many entries.</summary>
    public void cleanPrefilledLists()
    {
        int keep = Math.Max(0, preFillCount);
        foreach (var list in PreFillLists()) CutTo(list, keep);
        CutTo(preFillKeyList, keep);
    }

    /// <summary>
    /// The proxy kind of a value, first match on its exact kind: 3D vector, rect, quaternion, material (or derived),
    /// texture (or derived), 2D vector, sprite, audio clip, bool, byte, colour, scene object, float, int, string;
    /// anything else, and nothing, gives <see cref="VariableEnum.GameObject"/>.
    /// </summary>
    public static VariableEnum GetObjectVariableType(object? value) => value switch
    {
        Vector3 => VariableEnum.Vector3,
        Rect => VariableEnum.Rect,
        Quaternion => VariableEnum.Quaternion,
        Material => VariableEnum.Material,
        Texture => VariableEnum.Texture,
        Vector2 => VariableEnum.Vector2,
        Sprite => VariableEnum.Sprite,
        AudioClip => VariableEnum.AudioClip,
        bool => VariableEnum.Bool,
        byte => VariableEnum.Byte,
        Color => VariableEnum.Color,
        GameObject => VariableEnum.GameObject,
        float => VariableEnum.Float,
        int => VariableEnum.Int,
        string => VariableEnum.String,
        _ => VariableEnum.GameObject,
    };

    /// <summary>The author's pre-fill values of <see cref="preFillType"/>, boxed, in order; empty for a kind outside 0–14.</summary>
    public IList SelectedPreFillList() => PreFillList(preFillType) ?? Array.Empty<object?>();

    /// <summary>The pre-fill list of one kind, or null for a value outside the known kinds.</summary>
    public IList? PreFillList(VariableEnum kind) => kind switch
    {
        VariableEnum.GameObject => preFillGameObjectList,
        VariableEnum.Int => preFillIntList,
        VariableEnum.Float => preFillFloatList,
        VariableEnum.String => preFillStringList,
        VariableEnum.Bool => preFillBoolList,
        VariableEnum.Vector3 => preFillVector3List,
        VariableEnum.Rect => preFillRectList,
        VariableEnum.Quaternion => preFillQuaternionList,
        VariableEnum.Color => preFillColorList,
        VariableEnum.Material => preFillMaterialList,
        VariableEnum.Texture => preFillTextureList,
        VariableEnum.Vector2 => preFillVector2List,
        VariableEnum.AudioClip => preFillAudioClipList,
        VariableEnum.Byte => preFillByteList,
        VariableEnum.Sprite => preFillSpriteList,
        _ => null,
    };

    /// <summary>Whether the collection exists (it is made when the component wakes).</summary>
    public abstract bool isCollectionDefined();

    public abstract void TakeSnapShot();

    public abstract void RevertToSnapShot();

    /// <summary>Dispatches <see cref="setEvent"/> with the index (type "int"); the authoring tool calls it after editing an element.</summary>
    public void InspectorEdit(int index) => dispatchEvent(setEvent, index, "int");

    /// <summary>Authoring tool: writes the current contents back into the pre-fill fields.</summary>
    public abstract void CopyContentToPrefill();

    private static readonly FsmEventTarget BroadcastTarget = new(EventTargetKind.BroadcastAll);

    private IEnumerable<IList> PreFillLists()
    {
        for (var kind = VariableEnum.GameObject; kind <= VariableEnum.Sprite; kind++) yield return PreFillList(kind)!;
    }

    private static void CutTo(IList list, int keep)
    {
        while (list.Count > keep) list.RemoveAt(list.Count - 1);
    }
}
