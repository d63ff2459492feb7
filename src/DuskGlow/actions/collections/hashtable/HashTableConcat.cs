using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Copies the entries of other table proxies (object and reference pairs, in order) into this table; keys it has already keep their value unless <see cref="overwriteExistingKey"/>.</summary>
public class HashTableConcat : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmGameObject[] hashTableGameObjectTargets;
    public FsmString[] referenceTargets;
    public FsmBool overwriteExistingKey;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        hashTableGameObjectTargets = Array.Empty<FsmGameObject>();
        referenceTargets = Array.Empty<FsmString>();
        overwriteExistingKey = new FsmBool(false);
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            var into = proxy!.hashTable;
            for (int i = 0; i < hashTableGameObjectTargets.Length; i++)
            {
                // A target with no matching reference is looked up with an empty name.
                string name = i < referenceTargets.Length ? referenceTargets[i].value : "";
                var other = GetHashTableProxyPointer(hashTableGameObjectTargets[i].value, name, false);
                // Skipping the action's own proxy also keeps the loop below from writing to the
                // table it is enumerating.
                if (other is null || !other.isCollectionDefined() || ReferenceEquals(other, proxy)) continue;
                foreach (var entry in other.hashTable)
                {
                    // With a=1 here and a=2, b=3 in the other table, the result is a=1, b=3, or
                    // a=2, b=3 when overwriting.
                    if (overwriteExistingKey.value || !into.ContainsKey(entry.Key)) into[entry.Key] = entry.Value;
                }
            }
        }
        Finish();
    }
}
