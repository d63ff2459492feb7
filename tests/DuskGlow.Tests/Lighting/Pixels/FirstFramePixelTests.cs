using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>
/// From the first frame on, the screen shows the scene as the camera sees it and nothing else: a
/// daylight yard seen by a camera far from the origin, with a red crate at the origin, out of view.
/// </summary>
[Collection(GpuCollection.Name)]
public class FirstFramePixelTests(GpuFixture gpu)
{
    private const float Ground = 0.6f;

    private static readonly string Yard = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [30, 0, -10]
            components:
              - type: Camera
                orthographicSize: 5
                clearFlags: SolidColor
                backgroundColor: [0, 0, 0, 1]
          - name: Lighting Manager 2D
            components:
              - type: LightingManager2D
              - type: Lighting2DSettings
                setProfile: Profiles/Lighting Daylight
          - name: Ground
            position: [30, 0, 0]
            scale: [40, 20]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/square
                color: [0.6, 0.6, 0.6, 1]
                sortingOrder: -10
          - name: Crate
            scale: [6, 6]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/square
                color: [1, 0, 0, 1]
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryFrameShowsOnlyWhatTheCameraSees(int frames)
    {
        Color[] screen = gpu.RunEngine(e =>
        {
            e.LoadSceneText(Yard, "first-frame.yaml");
            e.Step(frames);
            return e.Screen();
        });

        var yard = new Color[screen.Length];
        Array.Fill(yard, new Color(Ground, Ground, Ground, 1f));
        PixelAssert.SamePicture(yard, screen, tolerance: 2);
    }
}
