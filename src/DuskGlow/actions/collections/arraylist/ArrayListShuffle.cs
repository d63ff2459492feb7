using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Shuffles the elements from <see cref="startIndex"/> over <see cref="shufflingRange"/> more places (0: to the end); the rest stay put.</summary>
public class ArrayListShuffle : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt startIndex;
    public FsmInt shufflingRange;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        startIndex = new FsmInt(0);
        shufflingRange = new FsmInt(0);
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) Shuffle(proxy!.arrayList, startIndex.value, shufflingRange.value);
        Finish();
    }

    /// <summary>Fisher–Yates over First … Last, with j uniform in [First, i].</summary>
    public static void Shuffle(List<object?> list, int start, int range)
    {
        // Swapping in the list's own storage skips the indexer's checks; the order is all that changes.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int c = items.Length;
        int first = start < 1 ? 0 : Math.Min(start, c - 1);
        int last = c - 1;
        if (range > 0) last = (int)Math.Min(c - 1, (long)first + range);
        for (int i = last; i >= first + 1; i--)
        {
            int j = GameRandom.Range(first, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
