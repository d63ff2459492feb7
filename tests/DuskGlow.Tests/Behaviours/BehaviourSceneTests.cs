/*
 * Loads one scene text that uses the behaviours together and checks that their settings and
 * references arrive on the live components. The text is parsed into a scene, handed to the engine
 * and stepped for one frame before anything is read. Objects are then looked up by name, so the
 * names in the text and in the assertions must stay in step.
 */
using DuskGlow.Behaviours;
using DuskGlow.Lines;
using Vantor.Scenes;

namespace DuskGlow.Tests.Behaviours;

public class BehaviourSceneTests
{
    /// <summary>
    /// Keys must match the component members exactly, underscores and prefixes included, so
    /// renaming a member breaks this text. A reference is written as a path from the scene root:
    /// /Gem fills a list of objects, while /Title ends up as the CanvasGroup on that object.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Gem
            active: false
          - name: Chest
            components:
              - type: DiamondProcAnim
                coinTemplates: [/Gem]
                v01: [-1, 3, 0]
                v02: [1, 4, 0]
                coinsCount: 7
              - type: CoinProcAnim
                autoJump: true
                autoJumpdelay: 0.5
          - name: Camera
            components:
              - type: Follow
                objectToFollow: /Chest
                speed: 4
              - type: ShakeTransformS
                _time: 0.3
                _delayBetweenShakes: 0.5
          - name: Torch
            components:
              - type: LightingSource2D
              - type: DemoLightFlicker
                flickersPerSecond: 8
              - type: DestroyTimer
          - name: Crate
            components:
              - type: SpriteRenderer
              - type: DropShadow
                shadowOffset: [0.1, -0.1]
              - type: BoxCollider2D
              - type: ColliderLineRenderer2D
                lineWidth: 0.5
                customColor: true
                color: [1, 0, 0, 1]
          - name: Robot
            components:
              - type: Rigidbody2D
              - type: Robot
                m_MaxSpeed: 6
                m_AirControl: true
                m_WhatIsGround: 256
              - type: RobotControl
          - name: Title
            components:
              - type: CanvasGroup
              - type: UIFader
                uiElement: /Title
        """;

    [Fact]
    public void Every_behaviour_loads_from_a_scene_file_with_its_settings()
    {
        using var engine = new BehaviourEngine();
        // Parsing only builds the scene from the string; the objects enter the engine with
        // LoadScene.
        Scene scene = SceneLoader.LoadFromText(Scene, "behaviours.yaml");
        engine.Engine.LoadScene(scene);
        engine.Step();

        DiamondProcAnim diamonds = GameObject.Find("Chest")!.GetComponent<DiamondProcAnim>()!;
        Assert.Equal((new Vector3(-1, 3, 0), new Vector3(1, 4, 0), 7), (diamonds.V01, diamonds.V02, diamonds.coinsCount));
        // Single fails unless the list has exactly one entry, and returns that entry for the name
        // check.
        Assert.Equal("Gem", Assert.Single(diamonds.coinTemplates!).name);
        Assert.True(GameObject.Find("Chest")!.GetComponent<CoinProcAnim>()!.autoJump);
        Assert.Same(GameObject.Find("Chest"), GameObject.Find("Camera")!.GetComponent<Follow>()!.objectToFollow);
        // The pause is cut to the shake's length as the settings arrive.
        Assert.Equal(0.3f, GameObject.Find("Camera")!.GetComponent<ShakeTransformS>()!._delayBetweenShakes);
        Assert.Equal(8f, GameObject.Find("Torch")!.GetComponent<DemoLightFlicker>()!.flickersPerSecond);
        Assert.NotNull(GameObject.Find("Torch")!.GetComponent<DestroyTimer>());
        Assert.Equal(new Vector2(0.1f, -0.1f), GameObject.Find("Crate")!.GetComponent<DropShadow>()!.ShadowOffset);
        ColliderLineRenderer2D outline = GameObject.Find("Crate")!.GetComponent<ColliderLineRenderer2D>()!;
        // The mesh is not in the scene text, so its vertex count shows that the component has
        // built its outline and not just received its settings.
        Assert.Equal((0.5f, true, 72), (outline.lineWidth, outline.customColor, outline.mesh!.vertexCount));
        Robot robot = GameObject.Find("Robot")!.GetComponent<Robot>()!;
        Assert.Equal((6f, true, 256), (robot.m_MaxSpeed, robot.m_AirControl, robot.m_WhatIsGround.value));
        // The text gives RobotControl no character, so the component must have found the Robot on
        // its own object.
        Assert.Same(robot, GameObject.Find("Robot")!.GetComponent<RobotControl>()!.m_Character);
        Assert.Same(GameObject.Find("Title")!.GetComponent<CanvasGroup>(), GameObject.Find("Title")!.GetComponent<UIFader>()!.uiElement);
    }
}
