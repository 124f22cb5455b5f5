/*
 * Resolves a fixed set of OpenGL entry points into typed function pointers, so callers can invoke
 * them directly as native calls. The work happens once, in the static constructor, at the first
 * touch of a pointer field or of Available. The result is all or nothing: either each pointer is
 * set and Available is true, or Available stays false and the pointers must not be called. Callers
 * therefore check Available first.
 */
using System.Runtime.InteropServices;

namespace Casebook.Desktop.Platform;

/// <summary>
/// The few OpenGL calls rlgl does not offer (stencil state, packed depth-stencil buffers), looked up from the
/// running GL library. <see cref="Available"/> is false where they cannot be found (masks then draw unmasked).
/// </summary>
internal static unsafe class Gl
{
    /// <summary>
    /// Compile-time constants with the values GL itself defines; reading one does not run the
    /// static constructor.
    /// </summary>
    public const uint StencilTest = 0x0B90;
    public const uint StencilBufferBit = 0x00000400;
    public const uint Always = 0x0207;
    public const uint Equal = 0x0202;
    public const uint NotEqual = 0x0205;
    public const uint Keep = 0x1E00;
    public const uint Replace = 0x1E01;
    public const uint Framebuffer = 0x8D40;
    public const uint Renderbuffer = 0x8D41;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint FramebufferBinding = 0x8CA6;

    /// <summary>
    /// Null until the static constructor succeeds, and calling a null function pointer brings the
    /// process down instead of raising a usable exception. The parameter types must match the
    /// native signatures exactly, since nothing checks them.
    /// </summary>
    public static readonly delegate* unmanaged<uint, void> Enable;
    public static readonly delegate* unmanaged<uint, void> Disable;
    public static readonly delegate* unmanaged<uint, int, uint, void> StencilFunc;
    public static readonly delegate* unmanaged<uint, uint, uint, void> StencilOp;
    public static readonly delegate* unmanaged<uint, void> StencilMask;
    public static readonly delegate* unmanaged<int, void> ClearStencil;
    public static readonly delegate* unmanaged<uint, void> Clear;
    public static readonly delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;
    public static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public static readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public static readonly delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage;
    public static readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public static readonly delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static readonly delegate* unmanaged<uint, int*, void> GetIntegerv;

    public static bool Available { get; }

    /// <summary>
    /// On Windows wglGetProcAddress needs a current GL context, so the first use has to come after
    /// the window is open; a failed lookup is not tried again.
    /// </summary>
    static Gl()
    {
        // An exception escaping a static constructor would make each later use of the type throw,
        // so failures end as Available being false.
        try
        {
            if (!NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1", out var lib)) return;
            IntPtr Find(string name)
            {
                // The library's own exports come first: opengl32.dll exports just the oldest
                // functions, such as glEnable, while the renderbuffer calls have to be asked of
                // the driver below.
                if (NativeLibrary.TryGetExport(lib, name, out var p) && p != IntPtr.Zero) return p;
                // The lookup functions take a C string, and GetBytes adds no terminator of its
                // own.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes)
                {
                    if (OperatingSystem.IsWindows() && NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var wgl))
                        return ((delegate* unmanaged<byte*, IntPtr>)wgl)(b);
                    if (NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var glx))
                        return ((delegate* unmanaged<byte*, IntPtr>)glx)(b);
                }
                return IntPtr.Zero;
            }
            // The order here is a contract with the casts below, which pick entries by position:
            // glStencilFunc is third, so it is read as all[2]. Insert or move a name and the
            // indices must follow.
            var all = new[]
            {
                Find("glEnable"), Find("glDisable"), Find("glStencilFunc"), Find("glStencilOp"),
                Find("glStencilMask"), Find("glClearStencil"), Find("glClear"), Find("glColorMask"), Find("glGenRenderbuffers"),
                Find("glDeleteRenderbuffers"), Find("glBindRenderbuffer"), Find("glRenderbufferStorage"),
                Find("glFramebufferRenderbuffer"), Find("glBindFramebuffer"), Find("glGetIntegerv"),
            };
            // One missing function gives up the whole set, before any field is assigned.
            if (all.Any(p => p == IntPtr.Zero)) return;
            Enable = (delegate* unmanaged<uint, void>)all[0];
            Disable = (delegate* unmanaged<uint, void>)all[1];
            StencilFunc = (delegate* unmanaged<uint, int, uint, void>)all[2];
            StencilOp = (delegate* unmanaged<uint, uint, uint, void>)all[3];
            StencilMask = (delegate* unmanaged<uint, void>)all[4];
            ClearStencil = (delegate* unmanaged<int, void>)all[5];
            Clear = (delegate* unmanaged<uint, void>)all[6];
            ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)all[7];
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)all[8];
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)all[9];
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)all[10];
            RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)all[11];
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)all[12];
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)all[13];
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)all[14];
            // Set last, so true implies that the assignments above have been made.
            Available = true;
        }
        catch (Exception)
        {
            Available = false;
        }
    }
}
