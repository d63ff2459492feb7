using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>
/// A save action carrying the store's settings as fields. They reach the settings record only while
/// <see cref="overrideDefaultSettings"/> is on; otherwise the store's defaults apply.
/// </summary>
public abstract class SettingsAction : ActionBase
{
    public FsmBool overrideDefaultSettings = new(false);
    public FsmString path = new("");
    public FsmEnum location = new(typeof(Kb3.Location));
    public FsmEnum encryptionType = new(typeof(Kb3.EncryptionType));
    public FsmString encryptionPassword = new("");
    public FsmEnum directory = new(typeof(Kb3.Directory));
    public FsmEnum format = new(typeof(Kb3.Format));
    public FsmInt bufferSize = new(0);

    public override void Reset()
    {
        var defaults = new Kb3Settings();
        path = new FsmString(defaults.path);
        location = new FsmEnum(defaults.location);
        encryptionType = new FsmEnum(defaults.encryptionType);
        encryptionPassword = new FsmString(defaults.encryptionPassword);
        directory = new FsmEnum(defaults.directory);
        format = new FsmEnum(defaults.format);
        bufferSize = new FsmInt(defaults.bufferSize);
        overrideDefaultSettings = new FsmBool(false);
        base.Reset();
    }

    /// <summary>A new record with the defaults applied, overwritten by the settings fields when the override is on.</summary>
    public Kb3Settings GetSettings()
    {
        var settings = new Kb3Settings();
        if (!overrideDefaultSettings.value) return settings;
        settings.path = path.value;
        // Stored as given: the store substitutes an unsupported location itself when it reads it.
        settings.location = EnumOf<Kb3.Location>(location, nameof(location));
        settings.encryptionType = EnumOf<Kb3.EncryptionType>(encryptionType, nameof(encryptionType));
        settings.encryptionPassword = encryptionPassword.value;
        settings.directory = EnumOf<Kb3.Directory>(directory, nameof(directory));
        settings.format = EnumOf<Kb3.Format>(format, nameof(format));
        settings.bufferSize = bufferSize.value;
        return settings;
    }

    /// <summary>
    /// The field's value as <typeparamref name="T"/>. Unboxing alone would accept any enumeration of the same width, so
    /// a value of another enumeration is refused here as a wrong kind.
    /// </summary>
    protected static T EnumOf<T>(FsmEnum field, string fieldName) where T : struct, Enum
    {
        if (field.value is T typed) return typed;
        throw new InvalidCastException(
            $"The '{fieldName}' field holds a {field.value.GetType().Name} value ({field.value}), but it must hold a {typeof(T).FullName}.");
    }
}
