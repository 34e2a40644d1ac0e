/*
 * Asks an X display which OpenGL renderer serves it, and ends in one of three ways: a renderer
 * name, a problem that rules out a window, or the default value, which means nothing could be
 * learned. Read looks up its functions by name, checks for GLX, puts its own X error handler in
 * place, then makes a context and a 1 x 1 pbuffer to read the string from. Its finally block
 * undoes those steps on every path. The static error counter links Read to the handler, so queries
 * must run one at a time.
 */
using System.Runtime.InteropServices;

namespace Caravan.Host.Window;

/// <summary>
/// Reads the OpenGL renderer string of an X display through a throw-away 1 x 1 off-screen
/// context, before the window library makes its own. The context is made the way the window's
/// is (OpenGL 3.3, core profile): where that fails the window library would fail too, and it
/// does not survive that failure, so it is reported as a problem here. X errors during the query
/// are collected rather than left to the default handler, which would end the process.
/// </summary>
internal static unsafe class GlxRendererQuery
{
    private const int GlxDrawableType = 0x8010;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const uint GlRendererName = 0x1F01;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;
    private const string NoCoreContext = "its OpenGL cannot make a 3.3 core-profile context";

    /// <summary>
    /// Static because the native callback carries no state of its own; Read sets it to zero before
    /// installing the handler.
    /// </summary>
    private static int xErrors;

    public static GlRenderer Read(IntPtr x11, IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return new GlRenderer(null, "the OpenGL library (libGL.so.1) is not installed");
        }

        // A missing function gives the default value, with neither name nor problem: the window
        // may still open, and DefaultMsaa is then 4 because IsSoftware is false without a name.
        if (!TryGet(gl, "glXQueryExtension", out var queryExtension)
            || !TryGet(gl, "glXChooseFBConfig", out var chooseConfig)
            || !TryGet(gl, "glXGetProcAddressARB", out var getProc)
            || !TryGet(gl, "glXCreatePbuffer", out var createPbuffer)
            || !TryGet(gl, "glXMakeContextCurrent", out var makeCurrent)
            || !TryGet(gl, "glXDestroyPbuffer", out var destroyPbuffer)
            || !TryGet(gl, "glXDestroyContext", out var destroyContext)
            || !TryGet(gl, "glGetString", out var getString)
            || !TryGet(x11, "XDefaultScreen", out var defaultScreen)
            || !TryGet(x11, "XFree", out var xFree)
            || !TryGet(x11, "XSync", out var xSync)
            || !TryGet(x11, "XSetErrorHandler", out var setErrorHandler))
        {
            return default;
        }

        int errorBase, eventBase;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
        {
            return new GlRenderer(null, "the display offers no OpenGL (GLX is not available on it)");
        }

        xErrors = 0;
        var previous = ((delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)setErrorHandler)(&OnXError);
        IntPtr configs = IntPtr.Zero, context = IntPtr.Zero, pbuffer = IntPtr.Zero;
        try
        {
            int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(display);
            // GLX attribute lists are key and value pairs ended by a 0; without that end the
            // library would read past the array.
            int* wanted = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
            int count = 0;
            configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)chooseConfig)(display, screen, wanted, &count);
            if (configs == IntPtr.Zero || count < 1)
            {
                return default;
            }

            // The result is an array of config handles, best match first; the array itself is
            // freed with XFree in the finally block.
            var config = *(IntPtr*)configs;
            IntPtr createContext;
            fixed (byte* entry = "glXCreateContextAttribsARB\0"u8)
            {
                createContext = ((delegate* unmanaged<byte*, IntPtr>)getProc)(entry);
            }

            if (createContext == IntPtr.Zero)
            {
                return new GlRenderer(null, NoCoreContext);
            }

            int* version = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
            // No context to share with, and 1 asks for direct rendering.
            context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createContext)(display, config, IntPtr.Zero, 1, version);
            ((delegate* unmanaged<IntPtr, int, int>)xSync)(display, 0);
            // X errors arrive asynchronously, so the XSync above waits for the server's answer;
            // without it a refused context could still look made here.
            if (context == IntPtr.Zero || xErrors > 0)
            {
                return new GlRenderer(null, NoCoreContext);
            }

            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            pbuffer = ((delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)createPbuffer)(display, config, size);
            ((delegate* unmanaged<IntPtr, int, int>)xSync)(display, 0);
            // Failures from here on give the default value, not a problem, since the 3.3 core
            // context itself was made.
            if (context == IntPtr.Zero || pbuffer == IntPtr.Zero || xErrors > 0
                || ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)makeCurrent)(display, pbuffer, pbuffer, context) == 0)
            {
                return default;
            }

            // The string is copied while the context is current; the context is then let go so
            // that destroying it takes effect at once.
            var name = Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, IntPtr>)getString)(GlRendererName));
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)makeCurrent)(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return new GlRenderer(name, null);
        }
        finally
        {
            if (pbuffer != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyPbuffer)(display, pbuffer);
            }

            if (context != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(display, context);
            }

            // The XSync after this delivers late errors to the counting handler before the
            // previous one returns.
            if (configs != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, int>)xFree)(configs);
            }

            ((delegate* unmanaged<IntPtr, int, int>)xSync)(display, 0);
            ((delegate* unmanaged<IntPtr, IntPtr>)setErrorHandler)(previous);
        }
    }

    private static bool TryGet(IntPtr library, string name, out IntPtr export) => NativeLibrary.TryGetExport(library, name, out export);

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        xErrors++;
        return 0;
    }
}
