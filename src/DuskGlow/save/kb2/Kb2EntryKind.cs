namespace DuskGlow.Save;

/// <summary>What a tagged entry holds: a map from texts to texts, or a list of texts.</summary>
public enum Kb2EntryKind
{
    Map,
    List,
}
