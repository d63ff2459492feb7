using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Saves a table proxy's entries, as value texts under their keys, to a tagged entry of a local Kb2 file.</summary>
public class HashTableKeebaSave : HashTableActions
{
    public FsmOwnerDefault gameObject = new();
    public FsmString reference = new("");

    /// <summary>Tag of the stored entry; empty (or none) derives it from the owner, the graph and <see cref="reference"/>.</summary>
    public FsmString uniqueTag = new("");

    public FsmString saveFile = new(KeebaDefaults.SaveFile);

    /// <summary>Sent when the store refuses the save; unset logs the failure as an error instead.</summary>
    public FsmEvent? isError;

    public FsmString errorMessage = new("");

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString("");
        uniqueTag = KeebaDefaults.NoneString();
        saveFile = new FsmString(KeebaDefaults.SaveFile);
        isError = null;
        errorMessage = new FsmString("");
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference)) Save();
        Finish();
    }

    private void Save()
    {
        if (!isProxyValid()) return;
        string tag = KeebaTag.Of(this, uniqueTag, reference, KeebaTag.TableSegment);
        try
        {
            Kb2.Save(new Kb2Id(saveFile.value, tag), KeebaStoredForm.OfTable(proxy!.hashTable));
        }
        catch (Kb2Exception failure)
        {
            KeebaFailure.Report(this, isError, errorMessage, failure.Message);
            return;
        }
        Log("Saved to " + saveFile.value + "?tag=" + tag);
    }
}
