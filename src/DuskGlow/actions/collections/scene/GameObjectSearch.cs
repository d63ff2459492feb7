namespace DuskGlow.Actions.Collections;

/// <summary>The nearest or farthest scene-object element of a list, optionally only among those in sight.</summary>
internal static class GameObjectSearch
{
    [ThreadStatic] private static List<(GameObject target, float distance)>? _hits;

    /// <summary>Index of the chosen element, or −1 when the list holds no (visible) scene object.</summary>
    public static int Extreme(List<object?> list, Vector3 origin, bool farthest, bool inSight, GameObject? viewer, int layerMask)
    {
        int best = -1;
        float bestDistance = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            if (!CollectionValues.TryPosition(list[i], out var position)) continue;
            float d = Vector3.Distance(origin, position);
            bool better = best < 0 || (farthest ? d > bestDistance : d < bestDistance);
            if (!better) continue;
            if (inSight && !SceneRay.InSight(origin, viewer, (GameObject)list[i]!, layerMask, _hits ??= new())) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The point distances are measured from: the object's position when it exists, else the given point.</summary>
    public static Vector3 Origin(GameObject? from, Vector3 orPoint) => from.Exists() ? from.transform.position : orPoint;
}
