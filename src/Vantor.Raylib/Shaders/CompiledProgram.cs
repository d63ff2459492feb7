namespace Vantor.Raylib.Shaders;

using Vantor.Raylib.Gl;
using Vantor.Rendering.Backends;

/// <summary>A linked GL program and where its uniforms live (−1 when the source does not use one).</summary>
internal sealed unsafe class CompiledProgram
{
    private readonly int _mvp, _mainTex, _secondTex, _color, _tintColor, _emission;

    public CompiledProgram(ShaderProgram source, uint id)
    {
        Source = source;
        Id = id;
        _mvp = Location("mvp");
        _mainTex = Location("_MainTex");
        _secondTex = Location("_SecondTex");
        _color = Location("_Color");
        _tintColor = Location("_TintColor");
        _emission = Location("_Emission");
    }

    public ShaderProgram Source { get; }
    public uint Id { get; }

    /// <summary>Does the source read a second texture? Only then is unit 1 bound, so other programs pay nothing.</summary>
    public bool ReadsSecondTexture => _secondTex >= 0;

    /// <summary>Makes the program current and sets the material values of one batch; the main texture is read from unit 0.</summary>
    public void Use(in DrawCall call)
    {
        GlApi.UseProgram(Id);
        SetMatrix(_mvp, call.Mvp);
        GlApi.Uniform1i(_mainTex, 0);
        if (_secondTex >= 0) GlApi.Uniform1i(_secondTex, 1);
        SetColor(_color, call.Color);
        SetColor(_tintColor, call.TintColor);
        SetColor(_emission, call.Emission);
    }

    private static void SetColor(int location, Color c) => GlApi.Uniform4f(location, c.r, c.g, c.b, c.a);

    private static void SetMatrix(int location, in Matrix4x4 m)
    {
        // GL wants column-major order, which is the engine's column-vector convention laid out by column.
        float* columns = stackalloc float[16]
        {
            m.m00, m.m10, m.m20, m.m30,
            m.m01, m.m11, m.m21, m.m31,
            m.m02, m.m12, m.m22, m.m32,
            m.m03, m.m13, m.m23, m.m33,
        };
        GlApi.UniformMatrix4fv(location, 1, 0, columns);
    }

    private int Location(string name)
    {
        byte[] ascii = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = ascii) return GlApi.GetUniformLocation(Id, p);
    }
}
