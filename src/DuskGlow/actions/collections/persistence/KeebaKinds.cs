/*
 * Holds the two shared descriptors that the concrete persistence actions return from their store
 * property, so the generic save, load and transfer code can stay free of list or table cases.
 */
using DuskGlow.Save;

namespace DuskGlow.Actions.Collections;

/// <summary>The list and table forms of the persistence actions.</summary>
internal static class KeebaKinds
{
    public static readonly KeebaKind<FlowboxArrayListProxy> List = new()
    {
        proxy = ProxyKinds.ArrayList,
        segment = KeebaTag.ListSegment,
        entryKind = Kb2EntryKind.List,
        store = p => KeebaStoredForm.OfList(p.arrayList),
        fill = KeebaStoredForm.FillList,
        logsResolvedTag = false,
        downloadedWord = "Loaded",
    };

    /// <summary>
    /// Its segment differs from the list's, so a list and a table with equal owner, graph and
    /// reference get separate derived tags.
    /// </summary>
    public static readonly KeebaKind<FlowboxHashTableProxy> Table = new()
    {
        proxy = ProxyKinds.HashTable,
        segment = KeebaTag.TableSegment,
        entryKind = Kb2EntryKind.Map,
        store = p => KeebaStoredForm.OfTable(p.hashTable),
        fill = KeebaStoredForm.FillTable,
        logsResolvedTag = true,
        downloadedWord = "DownLoaded",
    };
}
