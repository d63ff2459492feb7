using System.Collections;

namespace DuskGlow.Behaviours;

/// <summary>
/// Fades a UI group in or out over half a second of game time. Every call starts a fade of its
/// own; fades started close together all write the alpha until each ends. A fade advances on
/// physics steps, so it waits while game time is paused.
/// </summary>
public class UIFader : Behaviour
{
    public const float FadeSeconds = 0.5f;

    private static readonly WaitForFixedUpdate s_nextStep = new();

    public CanvasGroup? uiElement;

    public void FadeIn() => Fade(1f);

    public void FadeOut() => Fade(0f);

    public IEnumerator FadeCanvasGroup(CanvasGroup cg, float start, float end, float lerpTime)
    {
        float startTime = Time.time;
        while (true)
        {
            float p = (Time.time - startTime) / lerpTime;
            if (cg.Exists()) cg.alpha = start + (end - start) * Mathf.Clamp01(p);
            if (p >= 1f)
            {
                Debug.Log("done");
                yield break;
            }
            yield return s_nextStep;
        }
    }

    private void Fade(float end)
    {
        if (!uiElement.Exists()) return;
        StartCoroutine(FadeCanvasGroup(uiElement, uiElement.alpha, end, FadeSeconds));
    }
}
