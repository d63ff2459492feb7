/*
 * Stores an untyped value in the event-data field that a type name selects; dispatchEvent calls it
 * just before broadcasting, so receivers find the value in place. Numbers pass through two
 * converters that report failure instead of throwing. The other fields are not cleared and keep
 * what earlier events left.
 */
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Writes a proxy's change value into the event-data slot its type name selects.</summary>
internal static class EventDataSlots
{
    /// <summary>Type names are matched exactly; an unknown name, or a value the slot cannot hold, writes nothing.</summary>
    public static void Write(FsmEventData data, object? value, string? type)
    {
        switch (type)
        {
            case "bool": if (value is bool b) data.boolData = b; break;
            case "int": if (TryInt(value, out int i)) data.intData = i; break;
            case "float": if (TryFloat(value, out float f)) data.floatData = f; break;
            // Takes any value: 5 is stored as "5", and null as empty text.
            case "string": data.stringData = value as string ?? value?.ToString() ?? ""; break;
            case "vector2": if (value is Vector2 v2) data.vector2Data = v2; break;
            case "vector3": if (value is Vector3 v3) data.vector3Data = v3; break;
            case "quaternion": if (value is Quaternion q) data.quaternionData = q; break;
            case "rect": if (value is Rect r) data.rectData = r; break;
            case "color": if (value is Color c) data.colorData = c; break;
            // The object slots from here on are assigned even on a mismatch: "as" then gives null,
            // which clears the previous reference.
            case "gameObject": data.gameObjectData = value as GameObject; break;
            case "object": data.objectData = value as EngineObject; break;
            case "material": data.materialData = value as Material; break;
            case "texture": data.textureData = value as Texture; break;
        }
    }

    /// <summary>
    /// Fractional kinds are refused, not truncated: 3.0f leaves intData unchanged.
    /// </summary>
    private static bool TryInt(object? value, out int result)
    {
        switch (value)
        {
            case int i: result = i; return true;
            case byte b: result = b; return true;
            case short s: result = s; return true;
            // Without the range test the cast could wrap, turning 4294967296 into 0.
            case long l when l is >= int.MinValue and <= int.MaxValue: result = (int)l; return true;
            default: result = 0; return false;
        }
    }

    private static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f: result = f; return true;
            case double d: result = (float)d; return true;
            // Large ints are rounded: 16777217 becomes 16777216.
            case int i: result = i; return true;
            default: result = 0f; return false;
        }
    }
}
