namespace DuskGlow.Game;

/// <summary>
/// Hands an object's 2D trigger contacts to the <see cref="TriggerEvent"/> actions listening to it.
/// Put on the object when a graph is prepared; one relay serves every action on every graph.
/// </summary>
public sealed class TriggerEventRelay : Behaviour
{
    private readonly List<TriggerEvent> listeners = new();
    private TriggerEvent[] telling = new TriggerEvent[4];

    /// <summary>The relay of <paramref name="target"/>, added if it has none; null for no object.</summary>
    internal static TriggerEventRelay? On(GameObject? target)
    {
        if (!target.Exists()) return null;
        return target.GetComponent<TriggerEventRelay>() ?? target.AddComponent<TriggerEventRelay>();
    }

    internal void Listen(TriggerEvent action)
    {
        if (!listeners.Contains(action)) listeners.Add(action);
    }

    internal void StopListening(TriggerEvent action) => listeners.Remove(action);

    public override void OnTriggerEnter2D(Collider2D other) => Tell(other, entering: true);

    public override void OnTriggerExit2D(Collider2D other) => Tell(other, entering: false);

    /// <summary>Tells a copy of the list: a listener's event may leave its state, which stops its listening.</summary>
    private void Tell(Collider2D other, bool entering)
    {
        int count = listeners.Count;
        if (count == 0) return;
        if (telling.Length < count) telling = new TriggerEvent[count * 2];
        listeners.CopyTo(telling);
        for (int i = 0; i < count; i++)
        {
            telling[i].Heard(other, entering);
            telling[i] = null!;
        }
    }
}
