using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Reads a PNG or JPG file into a new readable texture.</summary>
public class LoadImage : SettingsAction
{
    public FsmString imagePath = new("image.png");
    public FsmTexture texture2D = None.Texture();

    public override void OnReset()
    {
        imagePath = new FsmString("image.png");
        texture2D = None.Texture();
    }

    public override void Enter() => texture2D.value = Kb3.LoadImage(imagePath.value, GetSettings());
}
