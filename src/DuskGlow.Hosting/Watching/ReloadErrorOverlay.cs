namespace DuskGlow.Hosting.Watching;

/// <summary>
/// The last reload's error, drawn over the running scene's top-left corner until a reload succeeds
/// (which replaces the scene, and this object with it). Added by the host, never named in a scene file.
/// </summary>
internal sealed class ReloadErrorOverlay : Behaviour
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 1f);
    private static readonly Color Warning = new(1f, 0.5f, 0.45f, 1f);

    public string message = "";

    public override void OnGUI()
    {
        // A dark copy one pixel down and right keeps the line readable over a bright scene.
        Color before = GUI.color;
        GUI.color = Shadow;
        GUI.Label(new Rect(9f, 9f, Screen.width - 16f, 24f), message);
        GUI.color = Warning;
        GUI.Label(new Rect(8f, 8f, Screen.width - 16f, 24f), message);
        GUI.color = before;
    }
}
