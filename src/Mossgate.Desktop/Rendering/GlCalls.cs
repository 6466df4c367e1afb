/*
 * Finds OpenGL entry points once, in static field initializers, and keeps them as raw function
 * pointers for the rest of the process. Initializers run in textual order, so s_library must come
 * first, then s_loader, then the calls, which go through Find and read both. A failure anywhere
 * leaves a null pointer instead of throwing, so test each pointer before calling it, as
 * GlFlush.Now does.
 */
using System.Runtime.InteropServices;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not offer, looked up in the system's OpenGL library (newer ones
/// through its loader). A call that cannot be found is null; callers fall back to what Raylib does.
/// </summary>
static unsafe class GlCalls
{
    public const int Texture2D = 0x0DE1;
    public const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, Linear = 0x2601, Nearest = 0x2600;
    /// <summary>
    /// A sampler2DShadow such as LitShader's shadowMap needs the compare mode set to
    /// CompareRefToTexture; with LessOrEqual a lookup gives 1 where the point is no deeper than the
    /// map, which the shader turns into shadow 0.
    /// </summary>
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;
    public const int DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;

    static readonly IntPtr s_library = Open();
    /// <summary>
    /// Looked up with useLoader false, as the loader cannot be used to find itself.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr, IntPtr> s_loader = (delegate* unmanaged<IntPtr, IntPtr>)Find(
        OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB", useLoader: false);

    public static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Find("glFlush");
    public static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)Find("glFinish");
    public static readonly delegate* unmanaged<int, uint*, void> GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");
    public static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
    public static readonly delegate* unmanaged<int, int, int, void> TexParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
    public static readonly delegate* unmanaged<int, uint, void> BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
    /// <summary>
    /// Takes the source corners, the target corners, the buffer mask and the filter; a mask with
    /// DepthBufferBit requires Nearest.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");

    static IntPtr Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return IntPtr.Zero;
    }

    static IntPtr Find(string name, bool useLoader = true)
    {
        if (s_library == IntPtr.Zero) return IntPtr.Zero;
        // Exports go first because wglGetProcAddress does not return the old core functions, such
        // as glFlush, that opengl32.dll exports itself.
        if (NativeLibrary.TryGetExport(s_library, name, out var export)) return export;
        if (!useLoader || s_loader == null) return IntPtr.Zero;
        // The loader reads a C string, hence the closing zero byte.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            var found = s_loader((IntPtr)p);
            // Some loaders answer small numbers for what they do not have.
            return (long)found is >= -1 and <= 3 ? IntPtr.Zero : found;
        }
    }
}
