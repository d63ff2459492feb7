/*
 * Finds the proxy of type T on a scene object by its reference name. Find rejects a missing
 * object, gathers the object's T components into a per-thread scratch list and passes them to
 * Choose, which applies the name rules. Failures come back as null and are logged from the given
 * Messages unless silent is set.
 */
namespace DuskGlow.Actions.Collections;

/// <summary>The one lookup both proxy kinds share; only the component type and the message texts differ.</summary>
internal static class ProxyLookup
{
    internal sealed record Messages(string ReferenceMismatch, string Several, string NotFoundForReferencePrefix, string NotFound);

    public static readonly Messages HashTableMessages = new(
        "HashTable Proxy reference do not match",
        "Several HashTable Proxies coexists on the same GameObject and no reference is given to find the expected HashTable",
        "HashTable Proxy not found for reference <",
        "HashTable not found");

    public static readonly Messages ArrayListMessages = new(
        "ArrayList Proxy reference do not match",
        "Several ArrayList Proxies coexists on the same GameObject and no reference is given to find the expected ArrayList",
        "ArrayList Proxy not found for reference <",
        "ArrayList proxy not found");

    public static T? Find<T>(GameObject? aProxy, string? nameReference, bool silent, Messages messages) where T : FlowboxCollectionProxy
    {
        if (!aProxy.Exists())
        {
            if (!silent) Debug.LogError(CollectionsActions.NullProxyMessage);
            return null;
        }
        // A null name counts as empty, which Choose takes as no name given.
        string reference = nameReference ?? "";
        var found = Scratch<T>.list;
        aProxy.GetComponents(found);
        try
        {
            return Choose<T>(found, reference, silent, messages);
        }
        finally
        {
            // Clearing in finally keeps the static list from holding on to components after the
            // lookup, even when Choose throws.
            found.Clear();
        }
    }

    private static T? Choose<T>(List<T> found, string reference, bool silent, Messages messages) where T : FlowboxCollectionProxy
    {
        if (found.Count == 1)
        {
            // A lone proxy is accepted without a name, whatever its own name is; a given name must
            // match exactly.
            if (reference.Length == 0 || found[0].referenceName == reference) return found[0];
            if (!silent) Debug.LogError(messages.ReferenceMismatch);
            return null;
        }
        if (found.Count > 1)
        {
            if (reference.Length == 0 && !silent) Debug.LogWarning(messages.Several);
            foreach (var p in found)
            {
                // With an empty reference only an unnamed proxy matches: among "a" and "" the
                // second is returned, while "a" and "b" fall through to NotFound.
                if ((p.referenceName ?? "") == reference) return p;
            }
            if (reference.Length > 0)
            {
                if (!silent) Debug.LogError(messages.NotFoundForReferencePrefix + reference + ">");
                return null;
            }
        }
        if (!silent) Debug.LogError(messages.NotFound);
        return null;
    }

    /// <summary>One reusable list per proxy kind, so a lookup allocates nothing.</summary>
    private static class Scratch<T>
    {
        /// <summary>
        /// A ThreadStatic initializer would run on one thread only, so the property creates each
        /// thread's list on first use.
        /// </summary>
        [ThreadStatic] private static List<T>? _list;

        public static List<T> list => _list ??= new List<T>();
    }
}
