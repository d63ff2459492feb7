
namespace DuskGlow.Behaviours;

/// <summary>
/// A 2D platformer character on a rigid body: each physics step it probes for ground under its
/// "GroundCheck" child, and <see cref="Move"/> runs, crouches, turns and jumps it, writing the
/// animation parameters "Ground", "vSpeed", "Crouch" and "Speed". It runs before other behaviours
/// in the fixed step, so the controller that calls <see cref="Move"/> sees this step's ground.
/// </summary>
[ExecutionOrder(-10)]
public class Robot : Behaviour
{
    public const string GroundCheckName = "GroundCheck";
    public const string CeilingCheckName = "CeilingCheck";
    public const float k_GroundedRadius = 0.2f;
    public const float k_CeilingRadius = 0.01f;

    /// <summary>Horizontal speed at full input, units per second.</summary>
    public float m_MaxSpeed = 10f;
    /// <summary>Upward force applied for one physics step per jump.</summary>
    public float m_JumpForce = 400f;
    /// <summary>Input factor while crouching.</summary>
    public float m_CrouchSpeed = 0.36f;
    /// <summary>Allow steering while airborne.</summary>
    public bool m_AirControl;
    /// <summary>Layers that count as ground and ceiling.</summary>
    public LayerMask m_WhatIsGround = Physics2D.DefaultRaycastLayers;

    public Transform? m_GroundCheck;
    public Transform? m_CeilingCheck;
    public bool m_Grounded;
    public bool m_FacingRight = true;

    private Animator? m_Anim;
    private Rigidbody2D? m_Rigidbody2D;

    // The probes of every robot share one result array: a step probes one robot at a time.
    private static readonly Collider2D[] s_overlaps = new Collider2D[16];

    public override void Awake()
    {
        m_GroundCheck = transform.Find(GroundCheckName);
        m_CeilingCheck = transform.Find(CeilingCheckName);
        m_Anim = GetComponent<Animator>();
        m_Rigidbody2D = GetComponent<Rigidbody2D>();
    }

    public override void FixedUpdate()
    {
        m_Grounded = TouchesGround();
        SetBool("Ground", m_Grounded);
        if (m_Rigidbody2D.Exists()) SetFloat("vSpeed", m_Rigidbody2D.velocity.y);
    }

    /// <summary>One physics step of control; <paramref name="move"/> is the horizontal input in −1 … 1.</summary>
    public void Move(float move, bool crouch, bool jump)
    {
        // Stay down under a low ceiling even when crouch is let go.
        if (!crouch && GetBool("Crouch") && m_CeilingCheck.Exists()
            && Physics2D.OverlapCircle(Flat(m_CeilingCheck.position), k_CeilingRadius, m_WhatIsGround).Exists())
        {
            crouch = true;
        }
        SetBool("Crouch", crouch);

        if (m_Grounded || m_AirControl)
        {
            if (crouch) move *= m_CrouchSpeed;
            SetFloat("Speed", MathF.Abs(move));
            if (m_Rigidbody2D.Exists()) m_Rigidbody2D.velocity = new Vector2(move * m_MaxSpeed, m_Rigidbody2D.velocity.y);
            if ((move > 0f && !m_FacingRight) || (move < 0f && m_FacingRight)) Flip();
        }

        if (m_Grounded && jump && GetBool("Ground"))
        {
            m_Grounded = false;
            SetBool("Ground", false);
            if (m_Rigidbody2D.Exists()) m_Rigidbody2D.AddForce(new Vector2(0f, m_JumpForce));
        }
    }

    private bool TouchesGround()
    {
        if (!m_GroundCheck.Exists()) return false;
        int count = Physics2D.OverlapCircleNonAlloc(Flat(m_GroundCheck.position), k_GroundedRadius, s_overlaps, m_WhatIsGround);
        bool grounded = false;
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(s_overlaps[i].gameObject, gameObject)) grounded = true;
            s_overlaps[i] = null!;
        }
        return grounded;
    }

    private void Flip()
    {
        m_FacingRight = !m_FacingRight;
        Vector3 scale = transform.localScale;
        scale.x = -scale.x;
        transform.localScale = scale;
    }

    private bool GetBool(string name) => m_Anim.Exists() && m_Anim.GetBool(name);

    private void SetBool(string name, bool value)
    {
        if (m_Anim.Exists()) m_Anim.SetBool(name, value);
    }

    private void SetFloat(string name, float value)
    {
        if (m_Anim.Exists()) m_Anim.SetFloat(name, value);
    }

    private static Vector2 Flat(Vector3 p) => new(p.x, p.y);
}
