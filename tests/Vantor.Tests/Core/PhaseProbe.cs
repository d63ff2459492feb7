using System.Collections;

namespace Vantor.Tests.Core;

/// <summary>A hook recorder that also runs one routine per kind of wait and notes each resume.</summary>
public sealed class PhaseProbe : HookRecorder
{
    public override void Start()
    {
        base.Start();
        StartCoroutine(Every(null, "routine(null)"));
        StartCoroutine(Every(new WaitForFixedUpdate(), "routine(fixed)"));
        StartCoroutine(Every(new WaitForEndOfFrame(), "routine(endOfFrame)"));
    }

    private IEnumerator Every(object? wait, string label)
    {
        while (true)
        {
            yield return wait;
            Note(label);
        }
    }
}
