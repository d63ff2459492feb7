using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Writes a 2D texture as a PNG or JPG file, chosen by the extension of <see cref="imagePath"/>.</summary>
public class SaveImage : SettingsAction
{
    public FsmString imagePath = new("image.png");
    public FsmTexture texture2D = None.Texture();

    public override void OnReset()
    {
        imagePath = new FsmString("image.png");
        texture2D = None.Texture();
    }

    // A texture of another kind fails the cast; an empty field reaches the store, which names the path.
    public override void Enter() => Kb3.SaveImage((Texture2D)texture2D.value!, imagePath.value, GetSettings());
}
