/*
 * Loads a fixed set of OpenGL functions from libGL once, on first demand, and keeps them as static
 * function pointers for the rest of the process. Reading Available, directly or through Version or
 * PolygonOffset, triggers that load, and it either fills in all the pointers or leaves them all
 * null. Compile, Link, UniformLocation and DrawIndexed call through the pointers unchecked, so a
 * caller must have seen Available return true first. A program is built by passing each stage's
 * source to Compile and the resulting ids to Link, which uses the stages up; the caller then owns
 * the program until DeleteProgram.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The few OpenGL entry points Raylib does not expose: compiling and linking programs of more
/// than two stages (tessellation), drawing patches, and reading the context's version. Taken
/// from libGL through its address lookup, as every GL extension loader does; all null (and
/// <see cref="Available"/> false) where libGL cannot be had.
/// </summary>
public static unsafe class GlCalls
{
    /// <summary>
    /// These are OpenGL's own enum values, handed to the driver as they are, so they cannot be
    /// renumbered.
    /// </summary>
    public const int VertexShader = 0x8B31;
    public const int FragmentShader = 0x8B30;
    public const int TessControlShader = 0x8E88;
    public const int TessEvaluationShader = 0x8E87;
    public const int Triangles = 0x0004;
    public const int Patches = 0x000E;
    public const int UnsignedShort = 0x1403;
    public const int PolygonOffsetFill = 0x8037;

    private const int CompileStatus = 0x8B81;
    private const int LinkStatus = 0x8B82;
    private const int InfoLogLength = 0x8B84;
    private const int MajorVersion = 0x821B;
    private const int MinorVersion = 0x821C;
    private const int PatchVertices = 0x8E72;

    /// <summary>
    /// True once a load was attempted, whether or not it succeeded.
    /// </summary>
    private static bool _loaded;
    /// <summary>
    /// Each signature has to match the C prototype of the function its slot receives in Load; the
    /// compiler cannot check this, and a mismatch would corrupt the call's arguments.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<int, uint> _createShader;
    private static delegate* unmanaged[Cdecl]<uint, int, byte**, int*, void> _shaderSource;
    private static delegate* unmanaged[Cdecl]<uint, void> _compileShader;
    private static delegate* unmanaged[Cdecl]<uint, int, int*, void> _getShaderiv;
    private static delegate* unmanaged[Cdecl]<uint, int, int*, byte*, void> _getShaderInfoLog;
    private static delegate* unmanaged[Cdecl]<uint, void> _deleteShader;
    private static delegate* unmanaged[Cdecl]<uint> _createProgram;
    private static delegate* unmanaged[Cdecl]<uint, uint, void> _attachShader;
    private static delegate* unmanaged[Cdecl]<uint, uint, void> _detachShader;
    private static delegate* unmanaged[Cdecl]<uint, uint, byte*, void> _bindAttribLocation;
    private static delegate* unmanaged[Cdecl]<uint, void> _linkProgram;
    private static delegate* unmanaged[Cdecl]<uint, int, int*, void> _getProgramiv;
    private static delegate* unmanaged[Cdecl]<uint, int, int*, byte*, void> _getProgramInfoLog;
    private static delegate* unmanaged[Cdecl]<uint, void> _deleteProgram;
    private static delegate* unmanaged[Cdecl]<uint, byte*, int> _getUniformLocation;
    private static delegate* unmanaged[Cdecl]<int, int, void> _patchParameteri;
    private static delegate* unmanaged[Cdecl]<int, int, int, void*, void> _drawElements;
    private static delegate* unmanaged[Cdecl]<int, int*, void> _getIntegerv;
    private static delegate* unmanaged[Cdecl]<int, void> _enable;
    private static delegate* unmanaged[Cdecl]<int, void> _disable;
    private static delegate* unmanaged[Cdecl]<float, float, void> _polygonOffset;

    /// <summary>Whether the calls could be found (needs a current GL context for the version).</summary>
    public static bool Available
    {
        get
        {
            // Cheap after the first read, since Load returns at once when it has already run.
            Load();
            return _createProgram is not null;
        }
    }

    /// <summary>The context's GL version (major × 10 + minor: 45 for 4.5), 0 when unknown.</summary>
    public static int Version()
    {
        if (!Available || _getIntegerv is null)
        {
            return 0;
        }

        // Both start at zero because a context that does not know these queries leaves them
        // unwritten, and the result is then 0, the same as unknown.
        int major = 0, minor = 0;
        _getIntegerv(MajorVersion, &major);
        _getIntegerv(MinorVersion, &minor);
        return (major * 10) + minor;
    }

    /// <summary>Compiles one stage; 0 and the driver's message when it fails.</summary>
    public static uint Compile(int stage, string source, out string? error)
    {
        // The caller owns the returned shader until it goes to Link or DeleteShader; after a
        // failure there is nothing left to release.
        error = null;
        var shader = _createShader(stage);
        var bytes = Encoding.UTF8.GetBytes(source);
        fixed (byte* text = bytes)
        {
            // The length is counted in UTF-8 bytes, not characters, and is passed along, so the
            // source needs no terminating zero here, unlike the names given to Bind and
            // UniformLocation.
            var length = bytes.Length;
            // A copy is needed because the address of a fixed pointer cannot be taken, and
            // glShaderSource wants a pointer to an array of strings, here an array of one.
            var pointer = text;
            _shaderSource(shader, 1, &pointer, &length);
        }

        _compileShader(shader);
        int ok;
        _getShaderiv(shader, CompileStatus, &ok);
        if (ok == 0)
        {
            // The message must be read before the shader is deleted, as its log goes with it.
            error = InfoLog(shader, _getShaderiv, _getShaderInfoLog);
            _deleteShader(shader);
            return 0;
        }

        return shader;
    }

    /// <summary>
    /// Links compiled stages into a program with Raylib's attribute places (so its meshes' vertex
    /// arrays feed it); 0 and the driver's message when it fails. The stages are released either way.
    /// </summary>
    public static uint Link(ReadOnlySpan<uint> stages, out string? error)
    {
        error = null;
        var program = _createProgram();
        foreach (var stage in stages)
        {
            _attachShader(program, stage);
        }

        // Attribute places only take effect at the next link, so they are bound before it. Binding
        // a name that the program does not use is harmless.
        Bind(program, 0, "vertexPosition");
        Bind(program, 1, "vertexTexCoord");
        Bind(program, 2, "vertexNormal");
        Bind(program, 3, "vertexColor");
        _linkProgram(program);
        // A deleted shader lives on while it is attached to a program, so each stage is detached
        // first and its memory is freed now. The linked program no longer needs them, and the
        // stage ids must not be used again by the caller.
        foreach (var stage in stages)
        {
            _detachShader(program, stage);
            _deleteShader(stage);
        }

        int ok;
        _getProgramiv(program, LinkStatus, &ok);
        if (ok == 0)
        {
            error = InfoLog(program, _getProgramiv, _getProgramInfoLog);
            _deleteProgram(program);
            return 0;
        }

        return program;
    }

    public static void DeleteShader(uint shader)
    {
        // Does nothing for id 0, which is what a failed Compile returns, or when the functions
        // were never loaded, so cleanup code can call it unconditionally.
        if (shader != 0 && _deleteShader is not null)
        {
            _deleteShader(shader);
        }
    }

    public static void DeleteProgram(uint program)
    {
        if (program != 0 && _deleteProgram is not null)
        {
            _deleteProgram(program);
        }
    }

    public static int UniformLocation(uint program, string name)
    {
        // OpenGL reads the name up to a zero byte, which a C# string's bytes do not include. The
        // result is -1 when the linked program has no active uniform of that name.
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return _getUniformLocation(program, text);
        }
    }

    /// <summary>Draws the bound vertex array's 16-bit indices as triangles, or as three-corner patches for tessellation.</summary>
    public static void DrawIndexed(int indexCount, bool patches)
    {
        if (patches)
        {
            // Three indices make one patch, matching a triangle's corners, so the same index
            // buffer serves both modes.
            _patchParameteri(PatchVertices, 3);
        }

        // The count is of indices, not triangles: 12 draws four triangles or four patches. With an
        // element buffer bound in the vertex array, the null pointer means an offset of zero into
        // it.
        _drawElements(patches ? Patches : Triangles, indexCount, UnsignedShort, null);
    }

    /// <summary>Pulls the depth of what is drawn next toward the camera (layers over a surface), or stops doing so.</summary>
    public static void PolygonOffset(bool on)
    {
        if (!Available || _polygonOffset is null)
        {
            return;
        }

        if (on)
        {
            // Negative values give a smaller depth, which is nearer under the usual depth test:
            // the first scales with the polygon's slope, the second adds a constant of the
            // smallest depth steps. The setting stays on for later filled polygons until this is
            // called with false.
            _polygonOffset(-1f, -2f);
            _enable(PolygonOffsetFill);
        }
        else
        {
            _disable(PolygonOffsetFill);
        }
    }

    private static void Bind(uint program, uint index, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            _bindAttribLocation(program, index, text);
        }
    }

    /// <summary>
    /// Shaders and programs report their logs through separate but identically shaped functions, so
    /// the caller passes the matching pair for its id.
    /// </summary>
    private static string InfoLog(uint id, delegate* unmanaged[Cdecl]<uint, int, int*, void> query, delegate* unmanaged[Cdecl]<uint, int, int*, byte*, void> read)
    {
        int length;
        query(id, InfoLogLength, &length);
        // The reported length includes the terminating zero, so 1 means an empty message just as 0
        // means none.
        if (length <= 1)
        {
            return "(the driver gave no message)";
        }

        var buffer = new byte[length];
        fixed (byte* text = buffer)
        {
            int written;
            read(id, length, &written, text);
            return Encoding.UTF8.GetString(buffer, 0, Math.Clamp(written, 0, length)).Trim();
        }
    }

    private static void Load()
    {
        if (_loaded)
        {
            return;
        }

        // Set before trying, so a failed load is not repeated on every read of Available.
        _loaded = true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return;
        }

        delegate* unmanaged[Cdecl]<byte*, nint> lookup = null;
        if (NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var address))
        {
            lookup = (delegate* unmanaged[Cdecl]<byte*, nint>)address;
        }

        // Looks among the library's plain exports first and asks the GLX lookup only for names
        // missing there; 0 means neither source could supply the name.
        nint Find(string name)
        {
            if (NativeLibrary.TryGetExport(gl, name, out var direct))
            {
                return direct;
            }

            if (lookup is null)
            {
                return 0;
            }

            var bytes = Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                return lookup(text);
            }
        }

        // The order here is tied to the indices used below: glCreateProgram is seventh, so it is
        // read from functions[6]. A new entry is best added at the end, with its own assignment.
        var functions = new[]
        {
            Find("glCreateShader"), Find("glShaderSource"), Find("glCompileShader"), Find("glGetShaderiv"), Find("glGetShaderInfoLog"),
            Find("glDeleteShader"), Find("glCreateProgram"), Find("glAttachShader"), Find("glDetachShader"), Find("glBindAttribLocation"),
            Find("glLinkProgram"), Find("glGetProgramiv"), Find("glGetProgramInfoLog"), Find("glDeleteProgram"), Find("glGetUniformLocation"),
            Find("glPatchParameteri"), Find("glDrawElements"), Find("glGetIntegerv"), Find("glEnable"), Find("glDisable"), Find("glPolygonOffset"),
        };
        // One missing function discards the whole set, so no caller meets a half-filled table.
        if (Array.IndexOf(functions, 0) >= 0)
        {
            return;
        }

        _createShader = (delegate* unmanaged[Cdecl]<int, uint>)functions[0];
        _shaderSource = (delegate* unmanaged[Cdecl]<uint, int, byte**, int*, void>)functions[1];
        _compileShader = (delegate* unmanaged[Cdecl]<uint, void>)functions[2];
        _getShaderiv = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)functions[3];
        _getShaderInfoLog = (delegate* unmanaged[Cdecl]<uint, int, int*, byte*, void>)functions[4];
        _deleteShader = (delegate* unmanaged[Cdecl]<uint, void>)functions[5];
        _attachShader = (delegate* unmanaged[Cdecl]<uint, uint, void>)functions[7];
        _detachShader = (delegate* unmanaged[Cdecl]<uint, uint, void>)functions[8];
        _bindAttribLocation = (delegate* unmanaged[Cdecl]<uint, uint, byte*, void>)functions[9];
        _linkProgram = (delegate* unmanaged[Cdecl]<uint, void>)functions[10];
        _getProgramiv = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)functions[11];
        _getProgramInfoLog = (delegate* unmanaged[Cdecl]<uint, int, int*, byte*, void>)functions[12];
        _deleteProgram = (delegate* unmanaged[Cdecl]<uint, void>)functions[13];
        _getUniformLocation = (delegate* unmanaged[Cdecl]<uint, byte*, int>)functions[14];
        _patchParameteri = (delegate* unmanaged[Cdecl]<int, int, void>)functions[15];
        _drawElements = (delegate* unmanaged[Cdecl]<int, int, int, void*, void>)functions[16];
        _getIntegerv = (delegate* unmanaged[Cdecl]<int, int*, void>)functions[17];
        _enable = (delegate* unmanaged[Cdecl]<int, void>)functions[18];
        _disable = (delegate* unmanaged[Cdecl]<int, void>)functions[19];
        _polygonOffset = (delegate* unmanaged[Cdecl]<float, float, void>)functions[20];

        // Set last: Available reads it.
        _createProgram = (delegate* unmanaged[Cdecl]<uint>)functions[6];
    }
}
