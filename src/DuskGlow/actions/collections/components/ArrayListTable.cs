namespace DuskGlow.Actions.Collections;

/// <summary>A table made of list proxies: one proxy of column headers and one proxy per column.</summary>
public sealed class ArrayListTable : Behaviour
{
    public FlowboxArrayListProxy? HeaderProxy;

    public List<FlowboxArrayListProxy?> ColumnData = new();

    /// <summary>The header at <paramref name="index"/> as text (a text element unchanged); empty when there is none.</summary>
    public string GetColumnHeader(int index)
    {
        if (!HeaderProxy.Exists() || !HeaderProxy.isCollectionDefined()) return "";
        var headers = HeaderProxy.arrayList;
        if (index < 0 || index >= headers.Count) return "";
        return headers[index] switch
        {
            null => "",
            string s => s,
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var other => other.ToString() ?? "",
        };
    }
}
