using DuskGlow.Lighting;

namespace DuskGlow.Hosting;

/// <summary>
/// A lighting profile file (assets/Resources/Profiles) is read like a component, so its keys and
/// groups come from the same rule: the profile's own fields, then one entry per group.
/// </summary>
internal static class ProfileEntries
{
    public const string Name = "Lighting2DSettingsProfile";

    public static IReadOnlyList<ReferenceEntry> All()
    {
        Type type = typeof(Lighting2DSettingsProfile);
        var profile = new ReferenceEntry(Name, DocComments.Summary(type), SceneFieldEntries.For(type, new Lighting2DSettingsProfile()));
        return [profile, .. ValueTypeEntries.Reachable([type])];
    }
}
