using DuskGlow.Save;

namespace DuskGlow.Actions.Collections;

/// <summary>Saves a proxy's collection, as value texts (under their keys, for a table), to a tagged entry of a local Kb2 file.</summary>
public abstract class KeebaSaveAction<TProxy> : KeebaAction<TProxy> where TProxy : FlowboxCollectionProxy
{
    public override void OnEnter()
    {
        if (SetUp()) Save();
        Finish();
    }

    private void Save()
    {
        if (!isProxyValid()) return;
        string tag = Tag();
        try
        {
            Kb2.Save(new Kb2Id(saveFile.value, tag), store.store(proxy!));
        }
        catch (Kb2Exception failure)
        {
            Report(failure.Message);
            return;
        }
        Log("Saved to " + saveFile.value + "?tag=" + LoggedTag(tag));
    }
}
