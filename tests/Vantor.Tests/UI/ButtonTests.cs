/*
 * Drives UI buttons through a headless test engine and checks hover, click, tint, raycast blocking
 * and loading from scene text. The interactive tests build one centred button, register a scripted
 * pointer whose entries are keyed by frame number, then step the engine so that each entry takes
 * effect on its frame. Results are read from the button's events and state, or from the vertex
 * colours the recording backend kept. The engine is started before any object is created and
 * disposed when the test ends.
 */
using Vantor.Rendering.Backends;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>A canvas at half the 640×480 screen's resolution with a 100×40-unit button at its centre (200×80 pixels).</summary>
    private static Button CentredButton(out Image image)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        CanvasScaler scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // 640 / 320 and 480 / 240 both give 2, so the scale is 2 whichever axis the scaler
        // follows. The button then covers pixels 220 to 420 across and 200 to 280 up.
        scaler.referenceResolution = new Vector2(320f, 240f);
        var go = new GameObject("Play");
        go.transform.SetParent(canvas.transform, false);
        image = go.AddComponent<Image>();
        image.sizeDelta = new Vector2(100f, 40f);
        image.color = Color.white;
        return go.AddComponent<Button>();
    }

    [Fact]
    public void A_press_and_release_over_the_button_clicks_it_once_and_hover_enters_and_leaves()
    {
        using TestEngine t = TestEngine.Start(width: 640, height: 480);
        Button button = CentredButton(out _);
        var events = new List<string>();
        button.onClick += () => events.Add("click");
        button.onPointerEnter += () => events.Add("enter");
        button.onPointerExit += () => events.Add("exit");
        // This event is static and outlives the test's engine, so the handler must come off in the
        // finally block even when a step throws; otherwise it would hear clicks from other tests.
        Button.clicked += Record;
        // Pixel (225, 205) is inside the 200×80 rect at the centre only with the scaler's factor of 2.
        Input.AddSource(ScriptedInputSource.Parse("2:@225,205, 3-4:Mouse0, 6:@10,10, 7:Mouse0@300,240, 8:@10,10"));
        try
        {
            // The pointer enters on frame 2, is held on frames 3 and 4, and clicks on frame 5 when
            // the button comes up. It leaves on frame 6, enters again on frame 7 and leaves on
            // frame 8. The expected order also fixes that onClick runs before the static event.
            t.Step(9);
        }
        finally
        {
            Button.clicked -= Record;
        }

        // The press on frame 7 came up on frame 8 away from the button: no click.
        Assert.Equal(["enter", "click", "bridge", "exit", "enter", "exit"], events);

        // Adds "bridge" only if the static event passes the very button that was clicked.
        void Record(Button b) => events.Add(ReferenceEquals(b, button) ? "bridge" : "other");
    }

    [Fact]
    public void The_button_tints_its_graphic_when_hovered_and_pressed_and_an_element_on_top_takes_the_pointer()
    {
        using TestEngine t = TestEngine.Start(width: 640, height: 480);
        Button button = CentredButton(out Image image);
        // The image is white, so the drawn colour equals the tint alone. The two greys differ,
        // which tells a hovered frame from a pressed one.
        button.highlightedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.pressedColor = new Color(0.25f, 0.25f, 0.25f, 1f);
        Input.AddSource(ScriptedInputSource.Parse("2:@320,240, 3:Mouse0"));

        // Stops on frame 2, with the pointer over the button and Mouse0 still up; the single step
        // after it plays the press on frame 3.
        t.Step(2);
        Assert.True(button.isHovered);
        Assert.Equal(0.5f, DrawnColour(t).r, 2);
        t.Step();
        Assert.Equal(0.25f, DrawnColour(t).r, 2);

        var cover = new GameObject("Cover");
        cover.transform.SetParent(image.transform.parent, false);
        // 320×240 units fill the whole canvas, and the cover is a later sibling than the button,
        // so it lies on top under the pointer.
        cover.AddComponent<Image>().sizeDelta = new Vector2(320f, 240f);
        t.Step();
        Assert.False(button.isHovered);
        // The tint goes into the drawn vertices and leaves the image's own colour as it was set.
        Assert.Equal(Color.white, image.color);
    }

    [Theory]
    // A see-through screen over the button takes the pointer unless its group lets rays through;
    // a group inside it that ignores its parents and blocks takes it again.
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_pointer_reach_the_button_under_it(bool blocks, bool innerIgnoresAndBlocks, bool hovered)
    {
        using TestEngine t = TestEngine.Start(width: 640, height: 480);
        Button button = CentredButton(out Image image);
        var screen = new GameObject("Faded Screen");
        screen.transform.SetParent(image.transform.parent, false);
        screen.AddComponent<Image>().sizeDelta = new Vector2(320f, 240f);
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = blocks;
        // The inner group never sets blocksRaycasts, so this case also relies on a new group
        // blocking by default.
        if (innerIgnoresAndBlocks)
        {
            var inner = new GameObject("Inner");
            inner.transform.SetParent(screen.transform, false);
            inner.AddComponent<Image>().sizeDelta = new Vector2(320f, 240f);
            inner.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        }
        Input.AddSource(ScriptedInputSource.Parse("2:@320,240"));

        t.Step(3);

        Assert.Equal(hovered, button.isHovered);
    }

    [Fact]
    public void A_scene_file_names_a_button_and_its_click_message()
    {
        using TestEngine t = TestEngine.Start();
        Scene scene = Vantor.Scenes.SceneLoader.LoadFromText("""
            objects:
              - name: Canvas
                components:
                  - type: Canvas
                children:
                  - name: Quit
                    components:
                      - type: Image
                      - type: Button
                        clickMessage: QUIT_PRESSED
                        interactable: false
            """, "buttons.yaml");

        Button button = scene.GetRootGameObjects()[0].GetComponentInChildren<Button>()!;
        Assert.Equal("QUIT_PRESSED", button.clickMessage);
        // The click test presses a button without ever setting interactable, so false here has to
        // come from the scene text.
        Assert.False(button.interactable);
    }

    private static Color DrawnColour(TestEngine t)
    {
        // Takes the newest non-empty batch on target 0. That is the button's quad only while
        // nothing is drawn over it, so call this before adding a cover. Last throws if nothing was
        // drawn.
        RecordedBatch quad = t.Backend.Batches.Last(b => b.Target == 0 && b.VertexCount > 0);
        return quad.Vertices![0].color;
    }
}
