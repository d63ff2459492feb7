namespace DuskGlow.Behaviours;

/// <summary>
/// Drives the <see cref="Robot"/> on its object from the keyboard: the arrow keys move it, left
/// Control crouches, space jumps. A jump pressed in a frame without a physics step waits for the
/// next one.
/// </summary>
public class RobotControl : Behaviour
{
    public Robot? m_Character;
    /// <summary>A jump request waiting for the next physics step.</summary>
    public bool m_Jump;

    public override void Awake() => m_Character = GetComponent<Robot>();

    public override void Update()
    {
        if (!m_Jump) m_Jump = Input.GetKeyDown(KeyCode.Space);
    }

    public override void FixedUpdate()
    {
        bool crouch = Input.GetKey(KeyCode.LeftControl);
        float move = Input.GetAxis("Horizontal");
        if (m_Character.Exists()) m_Character.Move(move, crouch, m_Jump);
        m_Jump = false;
    }
}
