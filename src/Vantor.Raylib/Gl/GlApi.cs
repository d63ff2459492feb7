/*
 * Holds a static table of native OpenGL entry points that the drawing code calls like ordinary
 * methods. Load must run first, with the GL context current: it asks the loader for each function
 * by name, casts the address to the field's signature and finally sets IsLoaded. Until then the
 * pointers are null, and calling one crashes the process instead of raising a catchable exception.
 * GenOne and DeleteOne wrap the array-style glGen* and glDelete* functions for callers such as
 * BatchBuffer that own single objects. GL state set through these pointers belongs to the context
 * and persists between calls.
 */
namespace Vantor.Raylib.Gl;

/// <summary>
/// The OpenGL 3.3 core functions the backend calls, as unmanaged function pointers resolved once
/// after the window (and with it the context) exists. rlgl covers raylib's own drawing but not
/// 32-bit indices, line batches, float read-back or shader logs, so the data path talks to GL
/// directly; raylib keeps the window, input, text and buffer swap.
/// </summary>
internal static unsafe class GlApi
{
    /// <summary>
    /// Returns one recorded error and clears it, so reading has to repeat until it gives 0 to empty
    /// the record.
    /// </summary>
    public static delegate* unmanaged<uint> GetError;
    public static delegate* unmanaged<uint, void> Enable;
    public static delegate* unmanaged<uint, void> Disable;
    public static delegate* unmanaged<int, int, int, int, void> Viewport;
    public static delegate* unmanaged<float, float, float, float, void> ClearColor;
    public static delegate* unmanaged<uint, void> Clear;
    /// <summary>
    /// The bytes are GL booleans in red, green, blue, alpha order; BlendState passes 1 to write a
    /// channel and 0 to keep it.
    /// </summary>
    public static delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;
    public static delegate* unmanaged<uint, uint, void> BlendFunc;
    public static delegate* unmanaged<uint, void> BlendEquation;
    /// <summary>
    /// Sets how rows are laid out in client memory for later texture uploads and ReadPixels. With
    /// GL's initial alignment of 4, a row of 5 three-byte pixels takes 16 bytes, not 15.
    /// </summary>
    public static delegate* unmanaged<uint, int, void> PixelStorei;
    /// <summary>
    /// GL writes straight to the pointer without knowing the size of the memory, so the caller must
    /// provide room for every row, padding included, and keep a managed array pinned during the
    /// call.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;

    public static delegate* unmanaged<int, uint*, void> GenTextures;
    public static delegate* unmanaged<int, uint*, void> DeleteTextures;
    public static delegate* unmanaged<uint, uint, void> BindTexture;
    public static delegate* unmanaged<uint, void> ActiveTexture;
    /// <summary>
    /// Allocates the texture's storage; a null data pointer leaves the contents undefined. Its
    /// pointer type is identical to that of TexSubImage2D although the third to sixth arguments
    /// differ (internal format, width, height, border), so the compiler cannot catch one being used
    /// for the other.
    /// </summary>
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    /// <summary>
    /// Overwrites part of storage that TexImage2D has already allocated; the third to sixth
    /// arguments are x offset, y offset, width and height.
    /// </summary>
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;
    public static delegate* unmanaged<uint, uint, int, void> TexParameteri;

    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    /// <summary>
    /// Binding 0 selects the window's own framebuffer.
    /// </summary>
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    /// <summary>
    /// Both rectangles are given as two corners (x0, y0, x1, y1), not as a position and size.
    /// Pixels go from the framebuffer bound for reading to the one bound for drawing.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    public static delegate* unmanaged<uint, uint> CreateShader;
    /// <summary>
    /// Takes a count, an array of string pointers and an array of byte lengths; a null length array
    /// means that each string ends in a zero byte.
    /// </summary>
    public static delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
    public static delegate* unmanaged<uint, void> CompileShader;
    public static delegate* unmanaged<uint, uint, int*, void> GetShaderiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> GetShaderInfoLog;
    public static delegate* unmanaged<uint, void> DeleteShader;
    public static delegate* unmanaged<uint> CreateProgram;
    public static delegate* unmanaged<uint, uint, void> AttachShader;
    /// <summary>
    /// Takes effect at the next LinkProgram, so it must come before linking for a program's inputs
    /// to match the slots that BatchBuffer describes.
    /// </summary>
    public static delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation;
    public static delegate* unmanaged<uint, void> LinkProgram;
    public static delegate* unmanaged<uint, uint, int*, void> GetProgramiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> GetProgramInfoLog;
    public static delegate* unmanaged<uint, void> DeleteProgram;
    public static delegate* unmanaged<uint, void> UseProgram;
    /// <summary>
    /// The name must be zero-terminated. The result is -1 for a uniform the linked program does not
    /// use, and the Uniform calls silently ignore that location.
    /// </summary>
    public static delegate* unmanaged<uint, byte*, int> GetUniformLocation;
    /// <summary>
    /// This and the other Uniform functions write to the program made current by UseProgram, so
    /// that call has to come first.
    /// </summary>
    public static delegate* unmanaged<int, int, void> Uniform1i;
    public static delegate* unmanaged<int, float, float, float, float, void> Uniform4f;
    /// <summary>
    /// The byte is the transpose flag: 0 means that the 16 floats of each matrix are already in
    /// column order.
    /// </summary>
    public static delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;

    public static delegate* unmanaged<int, uint*, void> GenVertexArrays;
    public static delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public static delegate* unmanaged<uint, void> BindVertexArray;
    public static delegate* unmanaged<int, uint*, void> GenBuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteBuffers;
    public static delegate* unmanaged<uint, uint, void> BindBuffer;
    /// <summary>
    /// A null data pointer only reserves space. BatchBuffer.Upload uses that to grow a buffer, then
    /// fills it with BufferSubData.
    /// </summary>
    public static delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
    /// <summary>
    /// The two nint arguments are the byte offset and then the byte count; the range must fit
    /// inside the size last given to BufferData.
    /// </summary>
    public static delegate* unmanaged<uint, nint, nint, void*, void> BufferSubData;
    /// <summary>
    /// Records the buffer currently bound to ArrayBuffer along with the layout, so the vertex
    /// buffer must be bound beforehand. The byte is the normalize flag and the nint a byte offset
    /// into that buffer.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, byte, int, nint, void> VertexAttribPointer;
    public static delegate* unmanaged<uint, void> EnableVertexAttribArray;
    /// <summary>
    /// The nint is a byte offset into the bound vertex array's index buffer, not a client pointer;
    /// the int counts indices, so two triangles need 6.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, nint, void> DrawElements;

    public static bool IsLoaded { get; private set; }

    /// <summary>
    /// Each string must name the function whose C prototype matches the cast. The compiler compares
    /// the cast with the field but cannot check the name, and a mismatch corrupts arguments at call
    /// time.
    /// </summary>
    public static void Load(GlFunctionLoader loader)
    {
        GetError = (delegate* unmanaged<uint>)loader.Resolve("glGetError");
        Enable = (delegate* unmanaged<uint, void>)loader.Resolve("glEnable");
        Disable = (delegate* unmanaged<uint, void>)loader.Resolve("glDisable");
        Viewport = (delegate* unmanaged<int, int, int, int, void>)loader.Resolve("glViewport");
        ClearColor = (delegate* unmanaged<float, float, float, float, void>)loader.Resolve("glClearColor");
        Clear = (delegate* unmanaged<uint, void>)loader.Resolve("glClear");
        ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)loader.Resolve("glColorMask");
        BlendFunc = (delegate* unmanaged<uint, uint, void>)loader.Resolve("glBlendFunc");
        BlendEquation = (delegate* unmanaged<uint, void>)loader.Resolve("glBlendEquation");
        PixelStorei = (delegate* unmanaged<uint, int, void>)loader.Resolve("glPixelStorei");
        ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)loader.Resolve("glReadPixels");

        GenTextures = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glDeleteTextures");
        BindTexture = (delegate* unmanaged<uint, uint, void>)loader.Resolve("glBindTexture");
        ActiveTexture = (delegate* unmanaged<uint, void>)loader.Resolve("glActiveTexture");
        TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)loader.Resolve("glTexImage2D");
        TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)loader.Resolve("glTexSubImage2D");
        TexParameteri = (delegate* unmanaged<uint, uint, int, void>)loader.Resolve("glTexParameteri");

        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)loader.Resolve("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)loader.Resolve("glFramebufferTexture2D");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)loader.Resolve("glCheckFramebufferStatus");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)loader.Resolve("glBlitFramebuffer");

        CreateShader = (delegate* unmanaged<uint, uint>)loader.Resolve("glCreateShader");
        ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)loader.Resolve("glShaderSource");
        CompileShader = (delegate* unmanaged<uint, void>)loader.Resolve("glCompileShader");
        GetShaderiv = (delegate* unmanaged<uint, uint, int*, void>)loader.Resolve("glGetShaderiv");
        GetShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)loader.Resolve("glGetShaderInfoLog");
        DeleteShader = (delegate* unmanaged<uint, void>)loader.Resolve("glDeleteShader");
        CreateProgram = (delegate* unmanaged<uint>)loader.Resolve("glCreateProgram");
        AttachShader = (delegate* unmanaged<uint, uint, void>)loader.Resolve("glAttachShader");
        BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)loader.Resolve("glBindAttribLocation");
        LinkProgram = (delegate* unmanaged<uint, void>)loader.Resolve("glLinkProgram");
        GetProgramiv = (delegate* unmanaged<uint, uint, int*, void>)loader.Resolve("glGetProgramiv");
        GetProgramInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)loader.Resolve("glGetProgramInfoLog");
        DeleteProgram = (delegate* unmanaged<uint, void>)loader.Resolve("glDeleteProgram");
        UseProgram = (delegate* unmanaged<uint, void>)loader.Resolve("glUseProgram");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)loader.Resolve("glGetUniformLocation");
        Uniform1i = (delegate* unmanaged<int, int, void>)loader.Resolve("glUniform1i");
        Uniform4f = (delegate* unmanaged<int, float, float, float, float, void>)loader.Resolve("glUniform4f");
        UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)loader.Resolve("glUniformMatrix4fv");

        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glGenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glDeleteVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)loader.Resolve("glBindVertexArray");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glGenBuffers");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)loader.Resolve("glDeleteBuffers");
        BindBuffer = (delegate* unmanaged<uint, uint, void>)loader.Resolve("glBindBuffer");
        BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)loader.Resolve("glBufferData");
        BufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)loader.Resolve("glBufferSubData");
        VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, nint, void>)loader.Resolve("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)loader.Resolve("glEnableVertexAttribArray");
        DrawElements = (delegate* unmanaged<uint, int, uint, nint, void>)loader.Resolve("glDrawElements");
        // Set last, so an exception from any Resolve during a first load leaves it false.
        IsLoaded = true;
    }

    /// <summary>Generates one object name with a glGen* function.</summary>
    public static uint GenOne(delegate* unmanaged<int, uint*, void> gen)
    {
        // A local lives on the stack, so its address can go to native code without pinning.
        uint id;
        gen(1, &id);
        return id;
    }

    /// <summary>Deletes one object name with a glDelete* function; 0 is ignored.</summary>
    public static void DeleteOne(delegate* unmanaged<int, uint*, void> delete, uint id)
    {
        // Passes the address of the parameter's own copy, so the caller's field keeps its number.
        // For 0 the function pointer is not called at all.
        if (id != 0) delete(1, &id);
    }
}
