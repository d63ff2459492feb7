namespace Vantor.Raylib.Shaders;

using Vantor.Raylib.Gl;
using Vantor.Rendering.Backends;

/// <summary>
/// Compiled programs, found through <see cref="ShaderProgram.BackendHandle"/>. The handle is only
/// trusted when it points back at the same ShaderProgram, so a program compiled by an earlier
/// backend (or an earlier window) is simply compiled again.
/// </summary>
internal sealed unsafe class ProgramCache : IDisposable
{
    private readonly List<CompiledProgram> _programs = new();

    public CompiledProgram Get(ShaderProgram shader)
    {
        int handle = shader.BackendHandle;
        if ((uint)handle < (uint)_programs.Count && ReferenceEquals(_programs[handle].Source, shader))
            return _programs[handle];
        CompiledProgram compiled = ShaderCompiler.Compile(shader);
        _programs.Add(compiled);
        shader.BackendHandle = _programs.Count - 1;
        return compiled;
    }

    public void Dispose()
    {
        GlApi.UseProgram(0);
        foreach (CompiledProgram program in _programs)
        {
            GlApi.DeleteProgram(program.Id);
            // Forget the slot so that a later backend does not mistake the handle for its own.
            if (program.Source.BackendHandle >= 0) program.Source.BackendHandle = -1;
        }
        _programs.Clear();
    }
}
