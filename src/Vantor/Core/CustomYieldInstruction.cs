using System.Collections;

namespace Vantor.Core;

/// <summary>A wait decided by code: the routine stays suspended while <see cref="keepWaiting"/> is true (asked once per frame after Update).</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => keepWaiting;

    void IEnumerator.Reset()
    {
    }
}
