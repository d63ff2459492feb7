using DuskGlow.Save;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// What the list and table forms of a persistence action differ in: the proxy kind, the tag segment, the stored
/// entry's kind and codec, and which tag their success lines show.
/// </summary>
internal sealed class KeebaKind<TProxy> where TProxy : FlowboxCollectionProxy
{
    public required ProxyKind<TProxy> proxy { get; init; }

    /// <summary>The part of a derived tag between the graph name and the reference.</summary>
    public required string segment { get; init; }

    public required Kb2EntryKind entryKind { get; init; }

    public required Func<TProxy, Kb2Entry> store { get; init; }

    /// <summary>Replaces the proxy's collection with the entry (see <see cref="KeebaStoredForm"/>).</summary>
    public required Action<TProxy, Kb2Entry> fill { get; init; }

    /// <summary>Success lines show the resolved tag (table) or the unique tag field as it stands (list).</summary>
    public required bool logsResolvedTag { get; init; }

    /// <summary>The first word of the line after a download was taken in.</summary>
    public required string downloadedWord { get; init; }
}
