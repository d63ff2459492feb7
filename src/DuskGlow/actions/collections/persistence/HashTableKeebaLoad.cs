using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Replaces a table proxy's entries with a tagged entry of a Kb2 file in the save folder or the resources. A
/// missing or damaged entry leaves the table as it was.
/// </summary>
public class HashTableKeebaLoad : HashTableActions
{
    public FsmOwnerDefault gameObject = new();
    public FsmString reference = new("");

    /// <summary>Tag of the stored entry; empty (or none) derives it from the owner, the graph and <see cref="reference"/>.</summary>
    public FsmString uniqueTag = new("");

    public FsmString saveFile = new(KeebaDefaults.SaveFile);

    /// <summary>Read the file from the read-only resources instead of the save folder.</summary>
    public FsmBool loadFromResources = new(false);

    /// <summary>Sent when the entry cannot be loaded; unset logs the failure as an error instead.</summary>
    public FsmEvent? isError;

    public FsmString errorMessage = new("");

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString("");
        uniqueTag = KeebaDefaults.NoneString();
        saveFile = new FsmString(KeebaDefaults.SaveFile);
        loadFromResources = new FsmBool(false);
        isError = null;
        errorMessage = new FsmString("");
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference)) Load();
        Finish();
    }

    private void Load()
    {
        if (!isProxyValid()) return;
        string tag = KeebaTag.Of(this, uniqueTag, reference, KeebaTag.TableSegment);
        Kb2Entry entry;
        try
        {
            entry = Kb2.Load(new Kb2Id(saveFile.value, tag), Kb2EntryKind.Map, loadFromResources.value);
        }
        catch (Kb2Exception failure)
        {
            KeebaFailure.Report(this, isError, errorMessage, failure.Message);
            return;
        }
        Log("Loaded from " + saveFile.value + "?tag=" + tag);
        KeebaStoredForm.FillTable(proxy!, entry);
    }
}
