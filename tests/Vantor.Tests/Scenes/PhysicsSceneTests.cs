/*
 * Loads whole scenes from yaml text and checks that physics, animation and interface components
 * come out as written and also behave so when frames run. The fixture writes and runs the scene
 * and gives access to its root objects and engine. Physics settings are read back through the
 * static Physics2D class, aliased here as Physics, so they are global state rather than part of an
 * object. A theory covers physics blocks that must make the load fail.
 */
using Vantor.Scenes;
using Physics = global::Vantor.Physics2D.Physics2D;

namespace Vantor.Tests.Scenes;

public sealed class PhysicsSceneTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The ground spans x from -10 to 10 with its top at y = 0.5, and has no friction, so the crate
    /// keeps its sideways speed after landing. Ghosts, layer 8, ignores layer 0, where the objects
    /// without a layer entry live. The coin has a trigger but no body, so it stays at (5, 2) for
    /// the query at the end.
    /// </summary>
    private const string Scene = """
        layers: {8: Ghosts}
        physics2D:
          gravity: [0, -20]
          queriesHitTriggers: false
          ignoreLayerCollisions: [[Ghosts, 0]]
        objects:
          - name: Ground
            components:
              - type: BoxCollider2D
                size: [20, 1]
                sharedMaterial: {friction: 0, bounciness: 0}
          - name: Coin
            position: [5, 2]
            components:
              - type: CircleCollider2D
                radius: 0.5
                isTrigger: true
          - name: Crate
            position: [0, 3]
            components:
              - type: BoxCollider2D
              - type: Rigidbody2D
                mass: 2
                gravityScale: 0.5
                freezeRotation: true
                collisionDetectionMode: Continuous
                velocity: [1, 0]
          - name: Ghost
            layer: Ghosts
            position: [-3, 3]
            components:
              - type: BoxCollider2D
              - type: Rigidbody2D
                bodyType: Dynamic
          - name: Platform
            position: [8, 0]
            components:
              - type: BoxCollider2D
              - type: Rigidbody2D
                isKinematic: true
        """;

    [Fact]
    public void Bodies_triggers_and_the_physics_block_are_read_from_the_scene_file()
    {
        // Fixes the frame time so that the fall can be computed exactly. It has to be set before
        // Run, since that already plays the first frame.
        Time.captureDeltaTime = 0.02f;
        fixture.Run(Scene);

        Rigidbody2D crate = fixture.Root("Crate").GetComponent<Rigidbody2D>()!;
        Assert.Equal((2f, 0.5f, true, CollisionDetectionMode2D.Continuous), (crate.mass, crate.gravityScale, crate.freezeRotation, crate.collisionDetectionMode));
        Assert.Equal(new Vector2(0f, -20f), Physics.gravity);
        // The file lists the pair as Ghosts, 0 and the query asks for 0, 8: the order within a
        // pair makes no difference.
        Assert.True(Physics.GetIgnoreLayerCollision(0, 8));
        Assert.True(fixture.Root("Coin").GetComponent<CircleCollider2D>()!.isTrigger);
        // The scene sets isKinematic, not bodyType; the two are views of the same setting.
        Assert.Equal(RigidbodyType2D.Kinematic, fixture.Root("Platform").GetComponent<Rigidbody2D>()!.bodyType);
        Assert.Equal(0f, fixture.Root("Ground").GetComponent<BoxCollider2D>()!.sharedMaterial!.friction);

        // Half of −20 for 11 steps (the first frame's and ten more): the crate falls 10 × 0.0004 × 11 × 12 / 2 and slides on at 1 unit a second.
        fixture.engine.Run(10);
        // Speed is updated before position, so step n adds n × 0.004 units. The numbers 1 to 11
        // sum to 66, and 66 × 0.004 = 0.264.
        Assert.Equal(3f - 0.264f, crate.position.y, 3);
        // Gravity has no sideways part, so x is 11 steps × 0.02 seconds × 1 unit a second = 0.22.
        Assert.Equal(0.22f, crate.position.x, 3);

        fixture.engine.Run(100);
        // The crate rests with its centre half its height above the ground's top: 0.5 + 0.5 = 1.
        // One decimal of precision leaves room for a small contact gap.
        Assert.Equal(1f, crate.position.y, 1);
        // At x = -3 the ghost starts right above the ground, so the ignored layer pair is what
        // lets it pass. After 111 steps of full gravity it has fallen about 50 units, far beyond
        // the limit of -5.
        Assert.True(fixture.Root("Ghost").transform.position.y < -5f, "the ghost should fall through the ground");
        // Triggers are left out of queries as the block asks.
        Assert.Null(Physics.OverlapPoint(new Vector2(5f, 2f)));
    }

    [Theory]
    [InlineData("physics2D: [1, 2]\nobjects: []\n", "'physics2D' expects a mapping")]
    [InlineData("physics2D: {ignoreLayerCollisions: [[0]]}\nobjects: []\n", "pairs of layers")]
    [InlineData("physics2D: {ignoreLayerCollisions: [[0, Nowhere]]}\nobjects: []\n", "layer 'Nowhere'")]
    [InlineData("physics2D: {gravty: [0, 1]}\nobjects: []\n", "gravty")]
    public void A_wrong_physics_block_fails_the_scene_with_its_line(string yaml, string message)
    {
        SceneLoadException error = fixture.LoadFails(yaml);

        Assert.Contains(message, error.Message);
        Assert.Contains("test.yaml:1", error.Message);
    }

    [Fact]
    public void An_animator_with_states_and_a_canvas_tree_load_from_the_scene_file()
    {
        // The scene refers to these sprites by path, so they must be on disk before it is loaded.
        fixture.WriteSprite("idle");
        fixture.WriteSprite("run0");
        fixture.WriteSprite("run1");
        fixture.Run("""
            objects:
              - name: Robot
                components:
                  - type: SpriteRenderer
                  - type: Animator
                    parameters:
                      - {name: Speed, type: Float}
                      - {name: Ground, type: Bool, defaultBool: true}
                    states:
                      - name: Run
                        frames: [Sprites/run0, Sprites/run1]
                        frameRate: 8
                        conditions: [{parameter: Speed, mode: Greater, threshold: 0.01}]
                      - name: Idle
                        frames: [Sprites/idle]
              - name: HUD
                components:
                  - type: Canvas
                    sortingOrder: 2
                  - type: CanvasScaler
                    uiScaleMode: ScaleWithScreenSize
                    referenceResolution: [320, 180]
                children:
                  - name: Title
                    components:
                      - type: CanvasGroup
                        alpha: 0.25
                      - type: Text
                        text: Dusk
                        fontSize: 24
                        alignment: MiddleCenter
                  - name: Icon
                    components:
                      - type: Image
                        sprite: Sprites/idle
                        color: [1, 1, 1, 0.5]
                        anchorMin: [0, 1]
                        anchorMax: [0, 1]
                        sizeDelta: [16, 16]
            """);

        Animator animator = fixture.Root("Robot").GetComponent<Animator>()!;
        SpriteRenderer renderer = fixture.Root("Robot").GetComponent<SpriteRenderer>()!;
        // Run is listed first but needs Speed above 0.01, and Speed starts at 0. Idle has no
        // conditions, so it is the state that applies.
        Assert.Equal("idle", renderer.sprite!.name);
        animator.SetFloat("Speed", 1f);
        // Setting the parameter does not change the sprite by itself; the state is chosen anew
        // during a step, and Run then begins at its first frame.
        fixture.engine.Step();
        Assert.Equal("run0", renderer.sprite!.name);
        // The test does not set Ground, so true can come from the file's defaultBool alone.
        Assert.True(animator.GetBool("Ground"));

        GameObject hud = fixture.Root("HUD");
        Assert.Equal(2, hud.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(0.25f, hud.transform.Find("Title")!.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal("Dusk", hud.transform.Find("Title")!.GetComponent<Text>()!.text);
        Assert.Equal("idle", hud.transform.Find("Icon")!.GetComponent<Image>()!.sprite!.name);
    }
}
