namespace Flowbox;

/// <summary>
/// The one shared record that travels with events: a sender fills the slots it needs right before sending,
/// receivers read them in the hooks the event triggers. It is not cleared between events.
/// </summary>
public sealed class FsmEventData
{
    public bool boolData;
    public int intData;
    public float floatData;
    public string stringData = "";
    public Vector2 vector2Data;
    public Vector3 vector3Data;
    public Quaternion quaternionData = Quaternion.identity;
    public Rect rectData;
    public Color colorData;
    public GameObject? gameObjectData;
    public EngineObject? objectData;
    public Material? materialData;
    public Texture? textureData;

    /// <summary>The graph that sent the latest event through the runtime, when it was sent by one.</summary>
    public Graph? sentByGraph;

    /// <summary>Clears every slot (a new engine starts clean).</summary>
    public void Clear()
    {
        boolData = false;
        intData = 0;
        floatData = 0f;
        stringData = "";
        vector2Data = default;
        vector3Data = default;
        quaternionData = Quaternion.identity;
        rectData = default;
        colorData = default;
        gameObjectData = null;
        objectData = null;
        materialData = null;
        textureData = null;
        sentByGraph = null;
    }
}
