using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Sends one event to the graphs of the scene-object elements of a list.</summary>
internal static class GameObjectEvents
{
    public static void SendToAll(List<object?> list, FsmEvent? e, GameObject? skip, bool withChildren, Graph sender)
    {
        if (e is null) return;
        // The list may change while graphs react; a copy of its objects is walked.
        var targets = list.OfType<GameObject>().Where(go => go.Exists() && !ReferenceEquals(go, skip)).ToArray();
        Graph.eventData.sentByGraph = sender;
        foreach (var go in targets)
        {
            Graph.SendToObject(go, e, null);
            if (withChildren) SendToDescendants(go.transform, e);
        }
    }

    private static void SendToDescendants(Transform parent, FsmEvent e)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            Graph.SendToObject(child.gameObject, e, null);
            SendToDescendants(child, e);
        }
    }
}
