namespace DuskGlow.Hosting;

/// <summary>One settable field as the reference shows it; <paramref name="defaultValue"/> is in file syntax.</summary>
internal sealed record FieldEntry(string name, string type, string defaultValue, string unit, string meaning);
