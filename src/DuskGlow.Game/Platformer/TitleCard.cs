using DuskGlow.Behaviours;

namespace DuskGlow.Game;

/// <summary>Fades <see cref="fader"/>'s group in at <see cref="fadeInAt"/> and out at <see cref="fadeOutAt"/> seconds of game time after the scene starts.</summary>
public sealed class TitleCard : Behaviour
{
    public UIFader? fader;
    public float fadeInAt = 0.1f;
    public float fadeOutAt = 3f;

    private bool _in;
    private bool _out;

    public override void Update()
    {
        if (!fader.Exists()) return;
        float t = Time.timeSinceLevelLoad;
        if (!_in && t >= fadeInAt)
        {
            _in = true;
            fader.FadeIn();
        }
        if (!_out && t >= fadeOutAt)
        {
            _out = true;
            fader.FadeOut();
        }
    }
}
