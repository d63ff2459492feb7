using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// The save and restore logic of <c>/Game State</c>: takes the run (globals <c>gems</c> and <c>runTime</c>, the
/// robot's position, the <c>done</c> and <c>inventory</c> lists and the <c>secrets</c> table on this object) into a
/// slot, and puts a slot back after the scene has loaded again: the position, <c>RESTORE DONE</c> to every object
/// named in <c>done</c>, then the collections and the globals. Loading a slot is a reload of the scene with the slot
/// pending (<see cref="PendingRestore"/>), so every object starts from the scene file before the slot applies.
/// </summary>
public sealed class GameSaves : Behaviour
{
    public const string RestoreDoneEvent = "RESTORE DONE";

    /// <summary>The object whose position a slot keeps.</summary>
    public string robot = "/Robot";

    /// <summary>The object whose <see cref="PauseMenu"/> shows that a slot was loaded.</summary>
    public string menus = "/Menus";

    /// <summary>The reference of the list proxy with the paths of the objects that are done.</summary>
    public string doneReference = "done";

    /// <summary>The reference of the list proxy with the inventory's item names.</summary>
    public string inventoryReference = "inventory";

    /// <summary>The reference of the table proxy from each found secret to the run time it was found at.</summary>
    public string secretsReference = "secrets";

    private int _toApply;

    /// <summary>The slot last put into this scene (0: none, a fresh start).</summary>
    public int appliedSlot { get; private set; }

    /// <summary>What the last save or load said, for the menus to show; empty when it went well silently.</summary>
    public string lastMessage { get; private set; } = "";

    public override void Awake()
    {
        // A load from the menus keeps its slot across the reload itself; a graph sets loadSlot and reloads with
        // LoadScene, which keeps the globals.
        _toApply = PendingRestore.Take();
        if (_toApply == 0) _toApply = SharedGlobals.loadSlot.value;
        // Before any graph starts: the graphs of the new scene see which slot is coming.
        SharedGlobals.loadSlot.value = _toApply;
    }

    // The first Update comes after every graph's start, so the RESTORE DONE transitions exist to be taken.
    public override void Update()
    {
        if (_toApply == 0) return;
        int slot = _toApply;
        _toApply = 0;
        Apply(slot);
    }

    /// <summary>Saves the run into <paramref name="slot"/>; false (and <see cref="lastMessage"/> says why) when the disk refused.</summary>
    public bool Save(int slot)
    {
        // A checkpoint asked for before the pending slot is in would keep the scene's starting state instead.
        if (slot == SlotStore.Checkpoint && _toApply != 0) return true;
        try
        {
            SlotStore.Write(slot, Capture());
            lastMessage = slot == SlotStore.Checkpoint ? "" : $"Saved {SlotStore.Title(slot).ToLowerInvariant()}.";
            return true;
        }
        catch (DuskGlow.Save.Kb3Exception e)
        {
            lastMessage = $"Could not save {SlotStore.Title(slot).ToLowerInvariant()}: {e.Message}";
            Debug.LogWarning(lastMessage, this);
            return false;
        }
    }

    /// <summary>Starts loading <paramref name="slot"/>: reloads the scene with it pending. False (with <see cref="lastMessage"/>) when there is nothing to load.</summary>
    public bool Load(int slot)
    {
        SlotData? data = SlotStore.Read(slot, out string message);
        lastMessage = message;
        if (message.Length > 0) Debug.LogWarning(message, this);
        if (data is null)
        {
            if (message.Length == 0) lastMessage = $"{SlotStore.Title(slot)} is empty.";
            return false;
        }
        PendingRestore.Set(slot);
        SharedGlobals.loadSlot.value = slot;
        SceneReload.Reload();
        return true;
    }

    /// <summary>The run as it stands.</summary>
    public SlotData Capture()
    {
        var data = new SlotData
        {
            gems = SharedGlobals.gems.value,
            runTime = SharedGlobals.runTime.value,
            robotPosition = GameObject.Find(robot)?.transform.position ?? Vector3.zero,
            savedAt = DateTime.UtcNow,
        };
        foreach (object? item in List(doneReference).arrayList) data.done.Add(item?.ToString() ?? "");
        foreach (object? item in List(inventoryReference).arrayList) data.inventory.Add(item?.ToString() ?? "");
        foreach (KeyValuePair<object, object?> pair in Table().hashTable)
            data.secrets[pair.Key.ToString() ?? ""] = pair.Value is IConvertible number ? number.ToSingle(null) : 0f;
        return data;
    }

    /// <summary>Puts a slot into the running scene (the slot is read again: it may have been restored from its backup meanwhile).</summary>
    public void Apply(int slot)
    {
        SlotData? data = SlotStore.Read(slot, out string message);
        lastMessage = message;
        if (data is null)
        {
            // Nothing to put back: the run goes on from the scene's start, and the next reload is a fresh one.
            Debug.LogWarning(message.Length > 0 ? message : $"{SlotStore.Title(slot)} is empty: nothing to restore.", this);
            SharedGlobals.loadSlot.value = 0;
            return;
        }
        appliedSlot = slot;
        PlaceRobot(data.robotPosition);
        // The done objects go to their done state first: a state that adds its own path to "done" or counts
        // must not change the slot's figures, which are put in afterwards.
        SendRestoreDone(data.done);
        Fill(List(doneReference), data.done);
        Fill(List(inventoryReference), data.inventory);
        FlowboxHashTableProxy secrets = Table();
        secrets.hashTable.Clear();
        foreach (KeyValuePair<string, float> pair in data.secrets) secrets.hashTable[pair.Key] = pair.Value;
        SharedGlobals.gems.value = data.gems;
        SharedGlobals.runTime.value = data.runTime;
        SharedGlobals.paused.value = false;
        SharedGlobals.playing.value = true;
        // Caught by the drone goes back to here, not to a checkpoint of an older run.
        if (slot != SlotStore.Checkpoint) Save(SlotStore.Checkpoint);
        if (slot != SlotStore.Checkpoint && GameObject.Find(menus)?.GetComponent<PauseMenu>() is { } menu)
            menu.ShowMessage(message.Length > 0 ? message : $"Loaded {SlotStore.Title(slot).ToLowerInvariant()}.", menu.messageTime);
        Debug.Log($"Dusk Caves: restored {SlotStore.Title(slot).ToLowerInvariant()} ({SlotStore.Describe(data)}, {data.done.Count} done).", this);
    }

    private void PlaceRobot(Vector3 position)
    {
        GameObject? body = GameObject.Find(robot);
        if (body is null) return;
        body.transform.position = position;
        if (body.GetComponent<Rigidbody2D>() is { } rigidbody)
        {
            rigidbody.position = new Vector2(position.x, position.y);
            rigidbody.velocity = Vector2.zero;
        }
    }

    private void SendRestoreDone(List<string> done)
    {
        var graphs = new List<StateMachine>();
        foreach (string path in done)
        {
            GameObject? target = GameObject.Find(path);
            if (target is null)
            {
                Debug.LogWarning($"Dusk Caves: the saved done object \"{path}\" is not in the scene.", this);
                continue;
            }
            target.GetComponents(graphs);
            foreach (StateMachine graph in graphs) graph.graph.Event(RestoreDoneEvent);
        }
    }

    private static void Fill(FlowboxArrayListProxy proxy, List<string> items)
    {
        proxy.arrayList.Clear();
        foreach (string item in items) proxy.arrayList.Add(item);
    }

    private FlowboxArrayListProxy List(string reference)
    {
        foreach (FlowboxArrayListProxy proxy in GetComponents<FlowboxArrayListProxy>())
            if (proxy.referenceName == reference) return proxy;
        throw new InvalidOperationException($"/Game State has no FlowboxArrayListProxy with reference \"{reference}\"");
    }

    private FlowboxHashTableProxy Table()
    {
        foreach (FlowboxHashTableProxy proxy in GetComponents<FlowboxHashTableProxy>())
            if (proxy.referenceName == secretsReference) return proxy;
        throw new InvalidOperationException($"/Game State has no FlowboxHashTableProxy with reference \"{secretsReference}\"");
    }
}
