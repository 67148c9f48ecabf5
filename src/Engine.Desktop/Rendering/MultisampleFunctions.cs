/*
 * Fetches the addresses of a fixed set of OpenGL functions at run time and keeps them as typed
 * function pointers, for GameView to make, fill, resolve and free its multisampled target. Load
 * asks Lookup for a name-to-address function suited to the operating system, fills each field
 * through it, and hands out the object only when each address was found, so callers need not test
 * single pointers. GameView calls Load once the window's GL context exists, then MostSamples to
 * choose its sample count. A null result makes it draw straight into its plain target.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The few OpenGL calls for a multisampled target (and for resolving it) that raylib's GL layer does not offer, looked up
/// from the system's GL library for the current context. Null where any is missing.
/// </summary>
internal sealed unsafe class MultisampleFunctions
{
    /// <summary>
    /// OpenGL's own numbers, passed to the driver unchanged. Texture0 is the base of a run of
    /// units: GameView adds its unit 1 and selects 0x84C1.
    /// </summary>
    public const uint Renderbuffer = 0x8D41, Rgba8 = 0x8058, Depth24 = 0x81A6, MaxSamples = 0x8D57,
        ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Nearest = 0x2600,
        Texture2DMultisample = 0x9100, ColorAttachment0 = 0x8CE0, Texture0 = 0x84C0;

    public delegate* unmanaged[Cdecl]<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged[Cdecl]<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged[Cdecl]<uint, uint, void> BindFramebuffer;
    /// <summary>
    /// Source corners x0, y0, x1, y1, then the same for the destination, then buffer mask and
    /// filter. With a multisampled source both rectangles must have the same size.
    /// </summary>
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged[Cdecl]<uint, int*, void> GetIntegerv;
    public delegate* unmanaged[Cdecl]<int, uint*, void> GenTextures;
    public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteTextures;
    public delegate* unmanaged[Cdecl]<uint, uint, void> BindTexture;
    public delegate* unmanaged[Cdecl]<uint, void> ActiveTexture;
    /// <summary>
    /// The closing byte is a GLboolean, one byte wide, that asks for fixed sample places.
    /// </summary>
    public delegate* unmanaged[Cdecl]<uint, int, uint, int, int, byte, void> TexImage2DMultisample;
    public delegate* unmanaged[Cdecl]<uint, uint, uint, uint, int, void> FramebufferTexture2D;

    public static MultisampleFunctions? Load()
    {
        var lookup = Lookup();
        if (lookup == null) return null;
        // The casts are unchecked: a name paired with the wrong parameter list compiles and fails
        // only when called. Change name, cast and field type together.
        var f = new MultisampleFunctions
        {
            GenRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)lookup("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)lookup("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)lookup("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void>)lookup("glRenderbufferStorageMultisample"),
            BindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)lookup("glBindFramebuffer"),
            BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)lookup("glBlitFramebuffer"),
            GetIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)lookup("glGetIntegerv"),
            GenTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)lookup("glGenTextures"),
            DeleteTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)lookup("glDeleteTextures"),
            BindTexture = (delegate* unmanaged[Cdecl]<uint, uint, void>)lookup("glBindTexture"),
            ActiveTexture = (delegate* unmanaged[Cdecl]<uint, void>)lookup("glActiveTexture"),
            TexImage2DMultisample = (delegate* unmanaged[Cdecl]<uint, int, uint, int, int, byte, void>)lookup("glTexImage2DMultisample"),
            FramebufferTexture2D = (delegate* unmanaged[Cdecl]<uint, uint, uint, uint, int, void>)lookup("glFramebufferTexture2D"),
        };
        // A function added above needs its test here too, or a missing one would surface as a call
        // through null instead of a null result.
        bool complete = f.GenRenderbuffers != null && f.DeleteRenderbuffers != null && f.BindRenderbuffer != null &&
                        f.RenderbufferStorageMultisample != null && f.BindFramebuffer != null && f.BlitFramebuffer != null && f.GetIntegerv != null &&
                        f.GenTextures != null && f.DeleteTextures != null && f.BindTexture != null && f.ActiveTexture != null &&
                        f.TexImage2DMultisample != null && f.FramebufferTexture2D != null;
        return complete ? f : null;
    }

    /// <summary>The most samples a target may have, 0 when the driver allows none.</summary>
    public int MostSamples()
    {
        // On an error glGetIntegerv leaves its output untouched, so the starting 0 stands for no
        // support. GameView takes the smaller of this and 4, and goes without samples below 2.
        int n = 0;
        GetIntegerv(MaxSamples, &n);
        return n;
    }

    /// <summary>
    /// The returned function gives 0 for a name it cannot find; null means there is no library or
    /// resolver to ask.
    /// </summary>
    static Func<string, nint>? Lookup()
    {
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                // The handle is not released, because the function pointers lead into the loaded
                // library.
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
                var getProc = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
                return name => ByName(name, getProc);
            }
            if (OperatingSystem.IsWindows())
            {
                // Load throws where TryLoad returns false; the catch below turns a missing library
                // into null.
                var gl = NativeLibrary.Load("opengl32.dll");
                var getProc = (delegate* unmanaged[Stdcall]<byte*, nint>)NativeLibrary.GetExport(gl, "wglGetProcAddress");
                // OpenGL 1.1 calls are not handed out by wglGetProcAddress, only exported.
                return name =>
                {
                    fixed (byte* n = Encoding.ASCII.GetBytes(name + "\0"))
                    {
                        nint p = getProc(n);
                        // Some drivers signal failure with 1, 2, 3 or -1 as well as 0, so none of
                        // these may be used as an address. glBindTexture, for one, is found
                        // through the export.
                        return p is 0 or 1 or 2 or 3 or -1 ? (NativeLibrary.TryGetExport(gl, name, out var e) ? e : 0) : p;
                    }
                };
            }
            if (OperatingSystem.IsMacOS())
            {
                var gl = NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL");
                return name => NativeLibrary.TryGetExport(gl, name, out var e) ? e : 0;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
        // Reached on any other system and after a caught load failure.
        return null;
    }

    /// <summary>
    /// The resolver expects a zero-terminated ASCII string, and the array stays pinned only for the
    /// length of the call.
    /// </summary>
    static nint ByName(string name, delegate* unmanaged[Cdecl]<byte*, nint> getProc)
    {
        fixed (byte* n = Encoding.ASCII.GetBytes(name + "\0")) return getProc(n);
    }
}
