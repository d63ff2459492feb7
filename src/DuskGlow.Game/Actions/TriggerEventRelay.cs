namespace DuskGlow.Game;

/// <summary>
/// Hands an object's 2D trigger contacts to the <see cref="TriggerEvent"/> actions listening to it.
/// Put on the object when a graph is prepared; one relay serves every action on every graph, and
/// keeps who is inside so that an action entered later hears those already there.
/// </summary>
public sealed class TriggerEventRelay : Behaviour
{
    private readonly List<TriggerEvent> listeners = new();
    private readonly List<Collider2D> inside = new();
    private TriggerEvent[] telling = new TriggerEvent[4];
    private Collider2D[] replaying = new Collider2D[4];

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

    /// <summary>
    /// Tells <paramref name="action"/>, as entering, about every object inside the trigger now: an
    /// action whose state begins while the player already stands there hears it, as the player would expect.
    /// </summary>
    internal void TellWhoIsInside(TriggerEvent action)
    {
        // A collider destroyed inside never reports leaving.
        for (int i = inside.Count - 1; i >= 0; i--)
            if (!inside[i].Exists()) inside.RemoveAt(i);
        int count = inside.Count;
        if (replaying.Length < count) replaying = new Collider2D[count * 2];
        inside.CopyTo(replaying);
        for (int i = 0; i < count; i++)
        {
            // An event may leave the action's state; then it hears no more.
            if (listeners.Contains(action)) action.Heard(replaying[i], entering: true);
        }
        Array.Clear(replaying, 0, count);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        inside.Add(other);
        Tell(other, entering: true);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        inside.Remove(other);
        Tell(other, entering: false);
    }

    public override void OnDisable() => inside.Clear();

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
