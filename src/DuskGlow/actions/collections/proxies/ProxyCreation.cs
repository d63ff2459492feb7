namespace DuskGlow.Actions.Collections;

/// <summary>What the create actions share: add a named proxy unless the object has one by that name, and remove it again on exit when asked.</summary>
internal sealed class ProxyCreation<T> where T : FlowboxCollectionProxy
{
    private T? _created;

    /// <summary>The object's proxy named <paramref name="reference"/>, made when there is none; null without an object.</summary>
    public T? Enter(GameObject? target, string reference, out bool existed)
    {
        _created = null;
        existed = false;
        if (!target.Exists()) return null;
        foreach (var p in target.GetComponents<T>())
        {
            if (p.referenceName != reference) continue;
            existed = true;
            return p;
        }
        _created = target.AddComponent<T>();
        _created.referenceName = reference;
        return _created;
    }

    public void Exit(bool remove)
    {
        if (remove && _created.Exists()) EngineObject.Destroy(_created);
        _created = null;
    }
}
