namespace Vantor.Animation;

/// <summary>
/// A state of an <see cref="Animator"/>: a sprite clip (frames shown at <see cref="frameRate"/>)
/// and the conditions under which it plays. The animator plays the first state in its list whose
/// conditions all hold; a state without conditions always holds, so put it last as the fallback.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>The clip's sprites in playing order.</summary>
    public Sprite[] frames = [];

    /// <summary>Frames per second; 0 holds the first frame.</summary>
    public float frameRate = 12f;

    /// <summary>
    /// Start again after the last frame. Otherwise the clip is a one-shot: once entered it plays to
    /// its end (only states before it in the list can cut it short), then holds its last frame for
    /// as long as its conditions hold.
    /// </summary>
    public bool loop = true;

    /// <summary>Multiplies the frame rate, for example to tie a run cycle to the running speed.</summary>
    public float speed = 1f;

    /// <summary>Optional float parameter whose value further multiplies <see cref="speed"/>.</summary>
    public string speedParameter = "";

    /// <summary>Every condition must hold for the state to play.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>Length of one pass through the frames at speed 1, in seconds.</summary>
    public float length => frameRate > 0f ? frames.Length / frameRate : 0f;
}
