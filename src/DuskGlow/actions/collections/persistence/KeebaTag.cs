using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>The tag an entry is stored under: the action's unique tag, or one derived from where the action runs.</summary>
internal static class KeebaTag
{
    public const string TableSegment = "/hashTable/";
    public const string ListSegment = "/arraylist/";

    /// <summary><paramref name="uniqueTag"/> when it is not empty; else owner name + "/" + graph name + segment + reference.</summary>
    public static string Of(FsmStateAction action, FsmString uniqueTag, FsmString reference, string segment)
    {
        string unique = uniqueTag.value;
        return string.IsNullOrEmpty(unique) ? action.graph.ownerName + "/" + action.graph.name + segment + reference.value : unique;
    }
}
