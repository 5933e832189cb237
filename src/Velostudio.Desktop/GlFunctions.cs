using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velostudio.Desktop;

/// <summary>
/// The few OpenGL 3.3 calls that Raylib does not wrap (multisampled render buffers, framebuffer blits),
/// taken from the function pointers that Raylib's own loader filled in: the native library exports them as
/// "glad_gl…" variables. Where it does not (a build that hides them), <see cref="TryLoad"/> says so and
/// the window draws without multisampling.
/// </summary>
internal sealed unsafe class GlFunctions
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int MaxSamples = 0x8D57;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int FramebufferComplete = 0x8CD5;

    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, int*, void> GetIntegerv;

    private GlFunctions() { }

    /// <summary>Whether the native library exports the loader's pointers; asked before the window opens.</summary>
    public static bool Available() => Library() is { } lib && NativeLibrary.TryGetExport(lib, "glad_glBlitFramebuffer", out _);

    /// <summary>The calls, once the window's context exists; null when any is missing.</summary>
    public static GlFunctions? TryLoad()
    {
        if (Library() is not { } lib) return null;
        var gl = new GlFunctions();
        bool ok = true;
        gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glGenFramebuffers", ref ok);
        gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glDeleteFramebuffers", ref ok);
        gl.BindFramebuffer = (delegate* unmanaged<int, uint, void>)Get(lib, "glBindFramebuffer", ref ok);
        gl.CheckFramebufferStatus = (delegate* unmanaged<int, int>)Get(lib, "glCheckFramebufferStatus", ref ok);
        gl.FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get(lib, "glFramebufferRenderbuffer", ref ok);
        gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glGenRenderbuffers", ref ok);
        gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glDeleteRenderbuffers", ref ok);
        gl.BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get(lib, "glBindRenderbuffer", ref ok);
        gl.RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get(lib, "glRenderbufferStorageMultisample", ref ok);
        gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get(lib, "glBlitFramebuffer", ref ok);
        gl.GetIntegerv = (delegate* unmanaged<int, int*, void>)Get(lib, "glGetIntegerv", ref ok);
        return ok ? gl : null;
    }

    public int GetInteger(int name)
    {
        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }

    private static IntPtr? Library()
        => NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) ? lib : null;

    /// <summary>The value of the loader's pointer variable for one function.</summary>
    private static IntPtr Get(IntPtr lib, string function, ref bool ok)
    {
        if (!NativeLibrary.TryGetExport(lib, "glad_" + function, out var variable)) { ok = false; return 0; }
        var pointer = *(IntPtr*)variable;
        if (pointer == 0) ok = false;
        return pointer;
    }
}
