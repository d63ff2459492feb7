using DuskGlow.Game.Tests.Actions;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// The cave part (assets/scenes/dusk-caves/cave.yaml) in a scene of its own: a camera on the
/// robot, the lighting manager, a stand-in for the menus' /Game State (its done and inventory
/// lists and secrets table) and the robot as the main scene has it (casting on light layer 2),
/// placed where a test wants it.
/// </summary>
internal static class CaveScene
{
    public static string partPath => Path.Combine(RepoPaths.assets, "scenes", "dusk-caves", "cave.yaml");

    /// <param name="jumpForce">The robot's jump: 400 is the platformer's (1.5 units up, 4 across), 510 the game's (2.5 up, 5 across).</param>
    public static void Load(GraphScene scene, float robotX, float robotY, float jumpForce = 400) => scene.Load($$$"""
        include: ['{{{partPath}}}']
        globals:
          - {name: gems, type: int, value: 0}
          - {name: runTime, type: float, value: 0}
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [{{{F(robotX)}}}, {{{F(robotY + 1)}}}, -10]
            components:
              - {type: Camera, orthographicSize: 6}
          - {name: Lighting Manager 2D, components: [{type: LightingManager2D}]}
          - name: Game State
            components:
              - {type: FlowboxArrayListProxy, referenceName: done}
              - {type: FlowboxArrayListProxy, referenceName: inventory}
              - {type: FlowboxHashTableProxy, referenceName: secrets}
          - name: Robot
            tag: Player
            position: [{{{F(robotX)}}}, {{{F(robotY)}}}, 0]
            components:
              - {type: SpriteRenderer, sprite: Sprites/platformer/robot-idle, sortingOrder: 5}
              - {type: Rigidbody2D, gravityScale: 2, freezeRotation: true}
              - {type: BoxCollider2D, size: [0.6, 0.9], offset: [0, 0.45], sharedMaterial: {name: Robot, friction: 0}}
              - {type: LightingCollider2D, colliderType: Collider, maskType: Sprite, lightingCollisionLayer: Layer2}
              - type: Animator
                parameters:
                  - {name: Ground, type: Bool}
                  - {name: vSpeed, type: Float}
                  - {name: Crouch, type: Bool}
                  - {name: Speed, type: Float}
                states:
                  - {name: Idle, frames: [Sprites/platformer/robot-idle]}
              - {type: Robot, m_MaxSpeed: 5, m_AirControl: true, m_JumpForce: {{{F(jumpForce)}}}}
              - {type: RobotControl}
            children:
              - {name: GroundCheck, position: [0, 0, 0]}
              - {name: CeilingCheck, position: [0, 0.95, 0]}
        """, "cave-test.yaml");

    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
