using System.Runtime.InteropServices;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The few OpenGL calls Raylib-cs does not wrap (stencil, colour mask, face winding, depth function, indexed draws with
/// 32-bit indices), taken straight from the system's GL library. They are GL 1.x entry points, which
/// every desktop GL library exports, so no loader is needed. Function pointers rather than an import
/// resolver, because an assembly can have only one resolver and other backend code may want its own.
/// </summary>
internal static unsafe class Gl
{
    public const int STENCIL_BUFFER_BIT = 0x0400;
    public const int DEPTH_BUFFER_BIT = 0x0100;
    public const int COLOR_BUFFER_BIT = 0x4000;
    public const int STENCIL_TEST = 0x0B90;
    public const int EQUAL = 0x0202, LEQUAL = 0x0203, ALWAYS = 0x0207;
    public const int KEEP = 0x1E00, ZERO = 0, INVERT = 0x150A;
    public const int TRIANGLES = 0x0004;
    public const int UNSIGNED_INT = 0x1405;
    public const int CW = 0x0900, CCW = 0x0901;
    public const int RENDERER = 0x1F01, VERSION = 0x1F02;
    public const int FRAMEBUFFER = 0x8D40;
    public const int DEPTH = 0x1801, STENCIL = 0x1802;
    public const int FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE = 0x8216;
    public const int FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE = 0x8217;

    private static readonly IntPtr Library = Load();
    private static readonly delegate* unmanaged<int, void> EnableFn = (delegate* unmanaged<int, void>)Get("glEnable");
    private static readonly delegate* unmanaged<int, void> DisableFn = (delegate* unmanaged<int, void>)Get("glDisable");
    private static readonly delegate* unmanaged<int, void> ClearFn = (delegate* unmanaged<int, void>)Get("glClear");
    private static readonly delegate* unmanaged<int, void> ClearStencilFn = (delegate* unmanaged<int, void>)Get("glClearStencil");
    private static readonly delegate* unmanaged<uint, void> StencilMaskFn = (delegate* unmanaged<uint, void>)Get("glStencilMask");
    private static readonly delegate* unmanaged<int, int, uint, void> StencilFuncFn =
        (delegate* unmanaged<int, int, uint, void>)Get("glStencilFunc");
    private static readonly delegate* unmanaged<int, int, int, void> StencilOpFn =
        (delegate* unmanaged<int, int, int, void>)Get("glStencilOp");
    private static readonly delegate* unmanaged<byte, byte, byte, byte, void> ColorMaskFn =
        (delegate* unmanaged<byte, byte, byte, byte, void>)Get("glColorMask");
    private static readonly delegate* unmanaged<int, void> FrontFaceFn = (delegate* unmanaged<int, void>)Get("glFrontFace");
    private static readonly delegate* unmanaged<int, void> DepthFuncFn = (delegate* unmanaged<int, void>)Get("glDepthFunc");
    private static readonly delegate* unmanaged<int, int, int, IntPtr, void> DrawElementsFn =
        (delegate* unmanaged<int, int, int, IntPtr, void>)Get("glDrawElements");
    private static readonly delegate* unmanaged<int, int, int, void> DrawArraysFn =
        (delegate* unmanaged<int, int, int, void>)Get("glDrawArrays");
    private static readonly delegate* unmanaged<void> FinishFn = (delegate* unmanaged<void>)Get("glFinish");
    private static readonly delegate* unmanaged<int, IntPtr> GetStringFn = (delegate* unmanaged<int, IntPtr>)Get("glGetString");

    private static IntPtr Load()
    {
        string[] candidates = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        throw new DllNotFoundException("no OpenGL library found (tried " + string.Join(", ", candidates) + ")");
    }

    private static IntPtr Get(string name) => NativeLibrary.GetExport(Library, name);

    public static void Enable(int cap) => EnableFn(cap);
    public static void Disable(int cap) => DisableFn(cap);
    public static void Clear(int mask) => ClearFn(mask);
    public static void ClearStencil(int s) => ClearStencilFn(s);
    public static void StencilMask(uint mask) => StencilMaskFn(mask);
    public static void StencilFunc(int func, int reference, uint mask) => StencilFuncFn(func, reference, mask);
    public static void StencilOp(int sfail, int dpfail, int dppass) => StencilOpFn(sfail, dpfail, dppass);
    public static void ColorMask(byte r, byte g, byte b, byte a) => ColorMaskFn(r, g, b, a);
    public static void FrontFace(int mode) => FrontFaceFn(mode);
    public static void DepthFunc(int func) => DepthFuncFn(func);
    public static void DrawElements(int mode, int count, int type, IntPtr offset) => DrawElementsFn(mode, count, type, offset);
    public static void DrawArrays(int mode, int first, int count) => DrawArraysFn(mode, first, count);
    public static void Finish() => FinishFn();

    public static string GetString(int name) => Marshal.PtrToStringAnsi(GetStringFn(name)) ?? "";

    /// <summary>
    /// Bits of the default framebuffer's stencil or depth buffer, or -1 when the library cannot say.
    /// This one is GL 3.0, so it is looked up only here and may be missing from older export tables.
    /// </summary>
    public static int DefaultFramebufferBits(int attachment, int pname)
    {
        if (!NativeLibrary.TryGetExport(Library, "glGetFramebufferAttachmentParameteriv", out var fn)) return -1;
        int v = -1;
        ((delegate* unmanaged<int, int, int, int*, void>)fn)(FRAMEBUFFER, attachment, pname, &v);
        return v;
    }
}
