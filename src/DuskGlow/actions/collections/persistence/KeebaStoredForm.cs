using System.Globalization;
using DuskGlow.Save;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// A proxy's collection as the store keeps it — a table as a map from key texts to value texts, a list as a list of
/// value texts, each value through the value text codec — and back. Filling reads every stored text first and only
/// then replaces the collection, so the proxy holds either its old contents or the whole entry.
/// </summary>
internal static class KeebaStoredForm
{
    /// <summary>Keys are texts; a key of another kind is stored as its invariant text (and so comes back as that text).</summary>
    public static Kb2Entry OfTable(Dictionary<object, object?> table)
    {
        var pairs = new List<KeyValuePair<string, string>>(table.Count);
        foreach ((object key, object? value) in table) pairs.Add(new(KeyText(key), FlowboxUtils.ParseValueToString(value)));
        return Kb2Entry.Map(pairs);
    }

    public static Kb2Entry OfList(List<object?> list)
    {
        var texts = new string[list.Count];
        for (int i = 0; i < texts.Length; i++) texts[i] = FlowboxUtils.ParseValueToString(list[i]);
        return Kb2Entry.List(texts);
    }

    public static void FillTable(FlowboxHashTableProxy proxy, Kb2Entry entry)
    {
        var values = new List<KeyValuePair<string, object?>>(entry.map.Count);
        foreach ((string key, string text) in entry.map) values.Add(new(key, FlowboxUtils.ParseValueFromString(text)));
        Dictionary<object, object?> table = proxy.hashTable;
        table.Clear();
        foreach ((string key, object? value) in values) table[key] = value;
    }

    public static void FillList(FlowboxArrayListProxy proxy, Kb2Entry entry)
    {
        var values = new List<object?>(entry.list.Count);
        foreach (string text in entry.list) values.Add(FlowboxUtils.ParseValueFromString(text));
        List<object?> list = proxy.arrayList;
        list.Clear();
        list.AddRange(values);
    }

    private static string KeyText(object key) => key as string ?? Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";
}
