using Flowbox;

namespace DuskGlow.Actions;

/// <summary>
/// A shared data asset holding one event target for authored content to refer to. As a resource it is a YAML file
/// under assets/Resources with one key, e.g. <c>EventTarget: {target: graphComponent, graphName: Door Logic}</c>,
/// loaded with <c>Resources.Load&lt;EventDataSenderProxy&gt;(path)</c> or named by path in a field.
/// </summary>
public sealed class EventDataSenderProxy : EngineObject
{
    /// <summary>The one key of the asset file.</summary>
    public const string TargetKey = nameof(EventTarget);

    /// <summary>Starts as the runtime's default target (the sending graph itself).</summary>
    public FsmEventTarget EventTarget = new();

    public EventDataSenderProxy()
    {
        name = nameof(EventDataSenderProxy);
    }

    /// <summary>The asset written in <paramref name="yamlText"/>, or null when the text is not one (it has no EventTarget key).</summary>
    public static EventDataSenderProxy? Read(string yamlText, string file)
    {
        var target = GraphReader.ReadEventTargetFile(yamlText, file, TargetKey);
        if (target is null) return null;
        return new EventDataSenderProxy { EventTarget = target, name = Path.GetFileNameWithoutExtension(file) };
    }

    internal static EventDataSenderProxy? LoadFile(string fullPath, string resourcePath) => Read(Vantor.Scenes.YamlFiles.ReadText(fullPath), fullPath);
}
