/*
 * Turns a shader's fragment source into a linked GL program, pairing it with the vertex stage that
 * the programs share. Compile builds the two stages through CompileStage, then Link joins them and
 * disposes of the stage objects whether or not linking succeeds. The resulting id goes into a
 * CompiledProgram, whose constructor looks up uniform locations and so needs a program that is
 * already linked. Nothing is cached here, and the GL context must be current on the calling
 * thread.
 */
namespace Vantor.Raylib.Shaders;

using System.Text;
using Vantor.Raylib.Gl;
using Vantor.Rendering.Backends;

/// <summary>Builds GL programs from <see cref="ShaderProgram"/>s; failures carry the shader's name and the driver's log.</summary>
internal static unsafe class ShaderCompiler
{
    public static CompiledProgram Compile(ShaderProgram shader)
    {
        uint vertex = CompileStage(shader.Name, GlConst.VertexShader, ShaderSources.Vertex, "vertex");
        uint fragment;
        try
        {
            fragment = CompileStage(shader.Name, GlConst.FragmentShader, ShaderSources.Fragment(shader.FragmentSource), "fragment");
        }
        catch
        {
            // A failed CompileStage has already deleted its own shader, so only the vertex stage
            // is left to release.
            GlApi.DeleteShader(vertex);
            throw;
        }
        return new CompiledProgram(shader, Link(shader.Name, vertex, fragment));
    }

    private static uint CompileStage(string name, uint stage, string source, string stageName)
    {
        uint id = GlApi.CreateShader(stage);
        byte[] utf8 = Encoding.UTF8.GetBytes(source);
        fixed (byte* text = utf8)
        {
            // The length counts UTF-8 bytes, not characters; passing it explicitly means the
            // source needs no terminating zero.
            int length = utf8.Length;
            byte* texts = text;
            GlApi.ShaderSource(id, 1, &texts, &length);
        }
        GlApi.CompileShader(id);
        int ok;
        GlApi.GetShaderiv(id, GlConst.CompileStatus, &ok);
        if (ok != 0) return id;
        string log = ReadLog(id, GlApi.GetShaderiv, GlApi.GetShaderInfoLog);
        GlApi.DeleteShader(id);
        throw new InvalidOperationException($"RaylibBackend: shader \"{name}\" does not compile ({stageName} stage):\n{log}");
    }

    private static uint Link(string name, uint vertex, uint fragment)
    {
        uint program = GlApi.CreateProgram();
        GlApi.AttachShader(program, vertex);
        GlApi.AttachShader(program, fragment);
        // Slot bindings take effect only at the next link, so they must precede LinkProgram.
        BindAttribute(program, ShaderSources.PositionSlot, "position");
        BindAttribute(program, ShaderSources.UvSlot, "uv");
        BindAttribute(program, ShaderSources.ColorSlot, "color");
        GlApi.LinkProgram(program);
        // The program keeps what it needs; the stage objects are no longer referenced.
        GlApi.DeleteShader(vertex);
        GlApi.DeleteShader(fragment);
        int ok;
        GlApi.GetProgramiv(program, GlConst.LinkStatus, &ok);
        if (ok != 0) return program;
        string log = ReadLog(program, GlApi.GetProgramiv, GlApi.GetProgramInfoLog);
        GlApi.DeleteProgram(program);
        throw new InvalidOperationException($"RaylibBackend: shader \"{name}\" does not link:\n{log}");
    }

    private static void BindAttribute(uint program, uint slot, string name)
    {
        byte[] ascii = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = ascii) GlApi.BindAttribLocation(program, slot, p);
    }

    /// <summary>
    /// Shader and program queries share these signatures, so one reader serves both; call it before
    /// deleting the object.
    /// </summary>
    private static string ReadLog(uint id,
        delegate* unmanaged<uint, uint, int*, void> getParameter,
        delegate* unmanaged<uint, int, int*, byte*, void> getLog)
    {
        int length;
        getParameter(id, GlConst.InfoLogLength, &length);
        // GL counts the terminating zero in this length, so 1 also means an empty log.
        if (length <= 1) return "(the driver gave no log)";
        byte[] buffer = new byte[length];
        int written;
        fixed (byte* p = buffer) getLog(id, length, &written, p);
        // The written count leaves out the terminator, keeping it out of the message.
        return Encoding.UTF8.GetString(buffer, 0, Math.Max(0, written)).TrimEnd();
    }
}
