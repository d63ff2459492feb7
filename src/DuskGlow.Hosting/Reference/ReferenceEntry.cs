namespace DuskGlow.Hosting;

/// <summary>
/// A component, a settings group, an action or a value type of fields, as the reference lists it.
/// <paramref name="note"/> is a caveat every reader must see (a component that reads keys of its own).
/// </summary>
internal sealed record ReferenceEntry(string name, string summary, IReadOnlyList<FieldEntry> fields, string note = "");
