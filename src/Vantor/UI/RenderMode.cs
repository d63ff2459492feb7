namespace Vantor.UI;

/// <summary>Where a canvas draws. Only the overlay over the whole screen, after every camera, is drawn here.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
}
