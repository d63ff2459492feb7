using System.Diagnostics.CodeAnalysis;

namespace Vantor.Core;

public static class ObjectExtensions
{
    /// <summary>Not null and not destroyed: the one test for "is this object still alive".</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
