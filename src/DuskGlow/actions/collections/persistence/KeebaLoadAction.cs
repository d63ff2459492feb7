using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Replaces a proxy's collection with a tagged entry of a Kb2 file in the save folder or the resources. A missing or
/// damaged entry leaves the collection as it was.
/// </summary>
public abstract class KeebaLoadAction<TProxy> : KeebaAction<TProxy> where TProxy : FlowboxCollectionProxy
{
    /// <summary>Read the file from the read-only resources instead of the save folder.</summary>
    public FsmBool loadFromResources = new(false);

    public override void Reset()
    {
        base.Reset();
        loadFromResources = new FsmBool(false);
    }

    public override void OnEnter()
    {
        if (SetUp()) Load();
        Finish();
    }

    private void Load()
    {
        if (!isProxyValid()) return;
        string tag = Tag();
        Kb2Entry entry;
        try
        {
            entry = Kb2.Load(new Kb2Id(saveFile.value, tag), store.entryKind, loadFromResources.value);
        }
        catch (Kb2Exception failure)
        {
            Report(failure.Message);
            return;
        }
        Log("Loaded from " + saveFile.value + "?tag=" + LoggedTag(tag));
        store.fill(proxy!, entry);
    }
}
