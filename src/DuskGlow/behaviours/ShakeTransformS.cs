using System.Collections;

namespace DuskGlow.Behaviours;

/// <summary>
/// Shakes its object's world position around the place it stood when created. Each step jumps to
/// a random point within <see cref="_distance"/> of the rest position; the shake time grows by one
/// frame per step, never by the pause between steps, so pauses stretch the shake in real time.
/// </summary>
public class ShakeTransformS : Behaviour
{
    /// <summary>Shake duration, seconds of frame time.</summary>
    public float _time = 0.2f;
    /// <summary>Largest offset from the rest position, world units.</summary>
    public float _distance = 0.1f;
    /// <summary>Pause between two steps, seconds; 0 steps once per frame.</summary>
    public float _delayBetweenShakes;

    /// <summary>The rest position (world), taken when the component is created; every shake ends there.</summary>
    public Vector3 _startPos;
    public float _timer;
    public Vector3 _randomPos;

    private WaitForSeconds? _pause;

    public override void Awake()
    {
        _startPos = transform.position;
        OnValidate();
    }

    /// <summary>Keeps the pause no longer than the shake; run when settings are authored (scene load).</summary>
    public void OnValidate()
    {
        if (_delayBetweenShakes > _time) _delayBetweenShakes = _time;
    }

    /// <summary>Stops this component's routines and starts one shake.</summary>
    public void Begin()
    {
        StopAllCoroutines();
        StartCoroutine(Shake());
    }

    private IEnumerator Shake()
    {
        _timer = 0f;
        while (_timer < _time)
        {
            _timer += Time.deltaTime;
            _randomPos = _startPos + GameRandom.insideUnitSphere * _distance;
            transform.position = _randomPos;
            yield return _delayBetweenShakes > 0f ? Pause() : null;
        }
        transform.position = _startPos;
    }

    // One wait object per pause length: the steps of a shake reuse it.
    private WaitForSeconds Pause()
    {
        if (_pause is null || _pause.seconds != _delayBetweenShakes) _pause = new WaitForSeconds(_delayBetweenShakes);
        return _pause;
    }
}
