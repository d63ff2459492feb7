/*
 * Runs the image and audio actions in a harness graph and checks the files and assets they leave
 * behind. The constructor registers the save module before a test builds its actions. A test then
 * binds variables to the action fields, hands the actions to Run, lets one Step execute them and
 * reads the results from those variables. xUnit creates the class anew for each case, so no case
 * shares a data folder or harness with another.
 */
using Flowbox;
using Kb3Actions;
using Vantor.Audio;

namespace DuskGlow.Tests.Actions.Save;

public sealed class SaveMediaActionTests : IDisposable
{
    private readonly SaveDataFolder _data = new();
    private readonly ActionHarness _h = new();

    public SaveMediaActionTests() => SaveActionsModule.Register();

    public void Dispose()
    {
        _h.Dispose();
        _data.Dispose();
    }

    private static Texture2D Picture()
    {
        // Width times height must equal the six colours below. Each call builds a new texture, so
        // the expected pixels never come from the object that was saved.
        var texture = new Texture2D(3, 2) { name = "picture" };
        texture.SetPixels32(Enumerable.Repeat(new Color32(10, 200, 30, 255), 6).ToArray());
        return texture;
    }

    [Fact]
    public void Save_image_then_load_image_gives_a_texture_of_the_same_pixels()
    {
        var save = ActionHarness.New<SaveImage>();
        save.texture2D = new FsmTexture(Picture());
        // No path is set on either action, so the round trip relies on both defaulting to
        // image.png.
        var load = ActionHarness.New<LoadImage>();
        var loaded = new FsmTexture();
        load.texture2D = loaded;

        _h.Run(save, load);
        _h.Step();

        Assert.Equal("", save.errorMessage.value + load.errorMessage.value);
        Assert.True(File.Exists(_data.File("image.png")));
        var texture = Assert.IsType<Texture2D>(loaded.value);
        Assert.Equal(Picture().GetPixels32(), texture.GetPixels32());
    }

    [Theory]
    [InlineData("image", "File path must have a file extension when using Kb3.SaveImage.")]
    [InlineData("image.bmp", "File path must have extension of .png, .jpg or .jpeg when using Kb3.SaveImage.")]
    public void Save_image_refuses_a_path_without_an_image_extension(string path, string text)
    {
        var save = ActionHarness.New<SaveImage>();
        save.imagePath = new FsmString(path);
        save.texture2D = new FsmTexture(Picture());

        _h.Run(save);
        _h.Step();

        Assert.Contains(text, save.errorMessage.value);
        // The refusal must come before any write, so the whole folder has to be empty.
        Assert.Empty(Directory.EnumerateFiles(Application.persistentDataPath));
    }

    [Fact]
    public void Load_audio_decodes_a_stored_wav_file_into_a_clip()
    {
        // The fixture takes the name that LoadAudio looks for when its path is left alone.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Save", "Fixtures", "ramp.wav"), _data.File("audio.wav"));
        var load = ActionHarness.New<LoadAudio>();
        load.audioType = new FsmEnum(AudioType.WAV);
        var clip = new FsmObject();
        load.audioClip = clip;

        _h.Run(load);
        _h.Step();

        Assert.Equal("", load.errorMessage.value);
        Assert.True(Assert.IsType<AudioClip>(clip.value).samples > 0);
    }
}
