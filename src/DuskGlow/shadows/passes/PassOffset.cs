using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Every pass builds its geometry in the light's frame: world point plus the negated light position.</summary>
internal static class PassOffset
{
    public static void Set(LightingBuffer2D buffer)
    {
        Vector3 light = buffer.lightSource!.transform.position;
        LightingBufferBase.offset.x = -light.x;
        LightingBufferBase.offset.y = -light.y;
    }
}
