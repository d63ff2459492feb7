using System.Collections;

namespace DuskGlow.Behaviours;

/// <summary>
/// Bursts copies of item templates out of its object and throws each along a ballistic arc in the
/// parent's local space; a copy destroys itself when its flight time is over. The arc is the
/// closed form s + u·t + a·t²/2 from the values taken when the flight begins, so it does not drift
/// with the frame rate. <see cref="DiamondProcAnim"/> and <see cref="CoinProcAnim"/> are the two
/// scene-facing names of this one behaviour.
/// </summary>
public abstract class ProcJumpAnimation : Behaviour
{
    private static readonly WaitForEndOfFrame s_endOfFrame = new();

    /// <summary>Downward acceleration of the flight, local units per second squared.</summary>
    public float gravity = 9.8f;
    /// <summary>Flight time of each copy, seconds.</summary>
    public float lifeTime = 4f;
    /// <summary>Lower corner of the random initial velocity, per component.</summary>
    public Vector3 V01 = new(1f, 2f, 0f);
    /// <summary>Upper corner of the random initial velocity, per component.</summary>
    public Vector3 V02 = new(1f, 2f, 0f);
    /// <summary>The templates copies are made from, used in turn.</summary>
    public List<GameObject>? coinTemplates;
    /// <summary>Upper bound of each copy's random start delay, seconds.</summary>
    public float maxDelay = 1f;
    public int coinsCount = 5;
    /// <summary>Half the side of the square copies start in, local units.</summary>
    public float radius = 1f;
    /// <summary>Factor applied to each copy's scale.</summary>
    public float coinScale = 1f;
    /// <summary>Start one burst by itself, <see cref="autoJumpdelay"/> seconds after the component starts.</summary>
    public bool autoJump;
    public float autoJumpdelay;

    public override void Start()
    {
        if (autoJump) StartCoroutine(JumpC());
    }

    /// <summary>One burst; may be called at any time, also while earlier copies still fly.</summary>
    public void Jump()
    {
        if (coinTemplates is null || coinTemplates.Count == 0) return;
        List<Transform> copies = CreateCopies(coinTemplates);
        foreach (Transform copy in copies) Launch(copy);
    }

    public IEnumerator JumpC()
    {
        yield return new WaitForSeconds(autoJumpdelay);
        Jump();
    }

    /// <summary>The flight of one copy: waits <paramref name="delay"/>, then follows the arc until <paramref name="time"/> is over.</summary>
    public IEnumerator JumpC(Transform t, float delay, float time, Action? completeCallBack)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        Vector3 a = new(0f, -gravity, 0f);
        float elapsed = 0f;
        Vector3 u = RandomRange(V01, V02);
        Vector3 s = t.Exists() ? t.localPosition : Vector3.zero;
        while (true)
        {
            if (!(time > elapsed))
            {
                completeCallBack?.Invoke();
                yield break;
            }
            elapsed += Time.deltaTime;
            if (t.Exists()) t.localPosition = ArcPoint(s, u, a, elapsed);
            yield return s_endOfFrame;
        }
    }

    /// <summary>Where a copy thrown from <paramref name="start"/> with <paramref name="velocity"/> is after <paramref name="elapsed"/> seconds.</summary>
    public static Vector3 ArcPoint(Vector3 start, Vector3 velocity, Vector3 acceleration, float elapsed)
        => start + velocity * elapsed + acceleration * elapsed * elapsed / 2f;

    /// <summary>A vector whose x, y and z are drawn in that order, each uniformly between the bounds' components (both included).</summary>
    public static Vector3 RandomRange(Vector3 a, Vector3 b)
    {
        float x = GameRandom.Range(a.x, b.x);
        float y = GameRandom.Range(a.y, b.y);
        float z = GameRandom.Range(a.z, b.z);
        return new Vector3(x, y, z);
    }

    // Every copy exists before any is placed, so a template that is a child of this object is
    // never copied in its scattered state.
    private List<Transform> CreateCopies(List<GameObject> templates)
    {
        var copies = new List<Transform>(Math.Max(coinsCount, 0));
        for (int i = 0; i < coinsCount; i++)
        {
            GameObject template = templates[i % templates.Count];
            if (!template.Exists()) continue;
            GameObject copy = Instantiate(template, transform);
            // Templates are authored switched off so they do not show in the scene; their copies fly.
            copy.SetActive(true);
            copies.Add(copy.transform);
        }
        return copies;
    }

    private void Launch(Transform copy)
    {
        copy.localPosition = RandomRange(new Vector3(-radius, -radius, 0f), new Vector3(radius, radius, 0f));
        copy.localRotation = Quaternion.Euler(RandomRange(new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, 30f)));
        copy.localScale *= coinScale;
        float delay = GameRandom.Range(0f, maxDelay);
        GameObject copyObject = copy.gameObject;
        StartCoroutine(JumpC(copy, delay, lifeTime, () => Destroy(copyObject)));
    }
}
