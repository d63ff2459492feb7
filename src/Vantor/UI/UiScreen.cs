namespace Vantor.UI;

/// <summary>The size of the screen the UI covers, in pixels.</summary>
internal static class UiScreen
{
    public static (float width, float height) Size() => (Screen.width, Screen.height);
}
