/*
 * Holds the textures, shaders and scratch quad for the draws that frames have in common. A frame
 * first fills its light buffers, calling DrawLightSprite with a buffer as the current target;
 * DrawPicture then gathers those buffers into one screen-sized target, and DrawScreen multiplies
 * that target over the ground. Each step reads what the one before it left, and none of them
 * presents. Quad rewrites the one shared vertex array before each draw.
 */
using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// The draws every bench frame shares: the light sprite multiplied into a light buffer, the main
/// buffer (cleared dark, every buffer added in its light's colour at its light's square) and the
/// screen (ground sprite, light picture multiplied over it).
/// </summary>
internal sealed class Composer
{
    public const float OrthographicSize = 5f;

    /// <summary>
    /// Two counter-clockwise triangles sharing the diagonal from corner 0 to corner 2, matching the
    /// corner order Quad writes.
    /// </summary>
    private static readonly int[] QuadIndices = [0, 1, 2, 2, 3, 0];

    private readonly IRenderBackend _backend;
    private readonly int _picture;
    private readonly int _lightSprite;
    private readonly int _ground;
    private readonly ShaderProgram _multiply;
    private readonly ShaderProgram _additive;
    private readonly ShaderProgram _sprite;
    private readonly Vertex[] _quad = new Vertex[4];
    private readonly Matrix4x4 _view;

    private readonly float _groundHalf;

    /// <param name="orthographicSize">The scene camera's; the ground quad is made to cover the view.</param>
    public Composer(IRenderBackend backend, string assets, float orthographicSize = OrthographicSize)
    {
        _backend = backend;
        _picture = backend.CreateRenderTarget(backend.ScreenWidth, backend.ScreenHeight, TextureFormat.Rgba8, FilterMode.Bilinear);
        _lightSprite = Assets.LoadTexture(backend, assets, "Sprites/gfx_light");
        _ground = Assets.LoadTexture(backend, assets, "Sprites/lights/ground");
        _multiply = Shader.Find("Legacy Shaders/Particles/Multiply")!.program;
        _additive = Shader.Find("Legacy Shaders/Particles/Additive")!.program;
        _sprite = Shader.Find("Sprites/Default")!.program;
        // At size 5 on 1280 × 720 this is 5 * 1280 / 720 ≈ 8.89, so the ground below keeps its
        // minimum half size of 12.8; only a wider view enlarges it.
        float halfWidth = orthographicSize * backend.ScreenWidth / backend.ScreenHeight;
        _view = Matrix4x4.Ortho(-halfWidth, halfWidth, -orthographicSize, orthographicSize, -1f, 1f);
        _groundHalf = Math.Max(12.8f, halfWidth);
    }

    /// <summary>Multiplies the light sprite over the whole of the current target.</summary>
    public void DrawLightSprite()
    {
        Quad(-1f, -1f, 1f, 1f);
        _backend.Draw(Call(_multiply, _lightSprite, Matrix4x4.identity), _quad, QuadIndices);
    }

    /// <summary>
    /// The arrays run in parallel and buffers sets the count, so the others must be at least as
    /// long. A size is half the quad's side: size 2 at x = 1 covers x from -1 to 3.
    /// </summary>
    public void DrawPicture(int[] buffers, Vector2[] positions, float[] sizes, Color[] colours)
    {
        _backend.SetTarget(_picture);
        _backend.Clear(Color.black);
        for (int i = 0; i < buffers.Length; i++)
        {
            Vector2 p = positions[i];
            float s = sizes[i];
            Quad(p.x - s, p.y - s, p.x + s, p.y + s);
            Color c = colours[i];
            _backend.Draw(Call(_additive, buffers[i], _view, new Color(c.r, c.g, c.b, 0.5f)), _quad, QuadIndices);
        }
    }

    public void DrawScreen()
    {
        _backend.SetTarget(0);
        _backend.Clear(Color.black);
        Quad(-_groundHalf, -_groundHalf, _groundHalf, _groundHalf);
        _backend.Draw(Call(_sprite, _ground, _view), _quad, QuadIndices);
        // Drawn second because multiplying scales what is already on the target. With the identity
        // matrix, -1 to 1 spans the whole target whatever the camera size.
        Quad(-1f, -1f, 1f, 1f);
        _backend.Draw(Call(_multiply, _picture, Matrix4x4.identity), _quad, QuadIndices);
    }

    public static DrawCall Call(ShaderProgram shader, int texture, in Matrix4x4 mvp, Color? tint = null) => new()
    {
        Shader = shader,
        Mvp = mvp,
        Primitive = PrimitiveKind.Triangles,
        MainTexture = texture,
        Color = Color.white,
        TintColor = tint ?? new Color(0.5f, 0.5f, 0.5f, 0.5f),
        Emission = Color.black,
    };

    private void Quad(float x0, float y0, float x1, float y1)
    {
        _quad[0] = new Vertex(new Vector3(x0, y0, 0f), new Vector2(0f, 0f), Color.white);
        _quad[1] = new Vertex(new Vector3(x1, y0, 0f), new Vector2(1f, 0f), Color.white);
        _quad[2] = new Vertex(new Vector3(x1, y1, 0f), new Vector2(1f, 1f), Color.white);
        _quad[3] = new Vertex(new Vector3(x0, y1, 0f), new Vector2(0f, 1f), Color.white);
    }
}
