using System.Runtime.InteropServices;
using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Desktop;

/// Asks the X server, before the window is opened, whether there is a display the renderer can use:
/// the window library would otherwise go on without one and crash in the graphics driver.
static class DisplayProbe
{
    // The probe's connection is held until the window has its own: an X server with no client left
    // resets, and a window connecting during the reset fails (and the window library then crashes).
    static IntPtr s_held;

    /// What the X library wrote to standard error while connecting, in one printable line, or null.
    public static string? libraryLines { get; private set; }

    /// Why the window cannot be opened, or null when it can (or where there is nothing to ask). A
    /// display that answers stays connected until `Release`.
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display found (DISPLAY is not set)";
        if (s_held != IntPtr.Zero) return null;
        try
        {
            var display = IntPtr.Zero;
            // The X library's own complaints (a wrong authority cookie) are said in the game's line.
            var said = StandardErrorCapture.During(() => display = XOpenDisplay(null)).Trim();
            libraryLines = said.Length > 0 ? Printable.Line(said.ReplaceLineEndings("; ")) : null;
            if (display == IntPtr.Zero) return $"the display {name} cannot be opened" + (libraryLines != null ? $" ({libraryLines})" : "");
            var problem = OpenGlProblem(display, name);
            if (problem != null) XCloseDisplay(display);
            else s_held = display;
            return problem;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X or OpenGL libraries are missing ({e.Message}); scripts/setup.sh installs them";
        }
    }

    /// Lets go of the probe's connection, once the window holds one of its own.
    public static void Release()
    {
        if (s_held == IntPtr.Zero) return;
        XCloseDisplay(s_held);
        s_held = IntPtr.Zero;
    }

    static string? OpenGlProblem(IntPtr display, string name)
    {
        if (!XQueryExtension(display, "GLX", out _, out _, out _)) return $"the display {name} offers no OpenGL";
        var extensions = ServerExtensions(display) ?? ClientExtensions(display);
        if (extensions == null) return $"the display {name} offers no OpenGL";
        // The renderer asks for an OpenGL 3.3 core context, which can only be made through this.
        return extensions.Contains("GLX_ARB_create_context", StringComparison.Ordinal) ? null : $"the display {name} offers no OpenGL 3.3";
    }

    /// The server's GLX extensions, asked over the X connection itself: one round trip, with no
    /// graphics driver loaded. The OpenGL library would load the driver and set it up for this
    /// connection, only for the window to do it all again on its own. Null without the XCB libraries.
    static string? ServerExtensions(IntPtr display)
    {
        try
        {
            var connection = XGetXCBConnection(display);
            var cookie = xcb_glx_query_server_string(connection, (uint)XDefaultScreen(display), GlxExtensions);
            var reply = xcb_glx_query_server_string_reply(connection, cookie, out var error);
            if (error != IntPtr.Zero) Free(error);
            if (reply == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(xcb_glx_query_server_string_string(reply), xcb_glx_query_server_string_string_length(reply)); }
            finally { Free(reply); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// The extensions as the OpenGL library reports them, which sets the driver up; null when the
    /// display has no GLX after all.
    static string? ClientExtensions(IntPtr display) =>
        glXQueryExtension(display, out _, out _) ? Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "" : null;

    /// The name glXQueryServerString asks for.
    const uint GlxExtensions = 3;

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.I1)]
    static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int eventBase, out int errorBase);

    [DllImport("libX11-xcb.so.1")]
    static extern IntPtr XGetXCBConnection(IntPtr display);

    [DllImport("libxcb-glx.so.0")]
    static extern uint xcb_glx_query_server_string(IntPtr connection, uint screen, uint name);

    [DllImport("libxcb-glx.so.0")]
    static extern IntPtr xcb_glx_query_server_string_reply(IntPtr connection, uint cookie, out IntPtr error);

    [DllImport("libxcb-glx.so.0")]
    static extern IntPtr xcb_glx_query_server_string_string(IntPtr reply);

    [DllImport("libxcb-glx.so.0")]
    static extern int xcb_glx_query_server_string_string_length(IntPtr reply);

    [DllImport(LibC.Name, EntryPoint = "free")]
    static extern void Free(IntPtr memory);

    [DllImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.I1)]
    static extern bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport("libGL.so.1")]
    static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
}
