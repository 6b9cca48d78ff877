using System.Runtime.InteropServices;

namespace Cellblock.Desktop;

/// Asks the X server, before the window is opened, whether there is a display the renderer can use:
/// the window library would otherwise go on without one and crash in the graphics driver.
static class DisplayProbe
{
    /// Why the window cannot be opened, or null when it can (or where there is nothing to ask).
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display found (DISPLAY is not set)";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return $"the display {name} cannot be opened";
            // The connection stays open: closing a connection that GLX has looked at tears down
            // OpenGL state the window library then finds half gone, and now and then the window
            // opens without its OpenGL functions and crashes (seen with the software renderer).
            if (!glXQueryExtension(display, out _, out _)) return $"the display {name} offers no OpenGL";
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            // The renderer asks for an OpenGL 3.3 core context, which can only be made through this.
            if (!extensions.Contains("GLX_ARB_create_context", StringComparison.Ordinal))
                return $"the display {name} offers no OpenGL 3.3";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X or OpenGL libraries are missing ({e.Message}); scripts/setup.sh installs them";
        }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    static extern int XDefaultScreen(IntPtr display);

    [DllImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.I1)]
    static extern bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport("libGL.so.1")]
    static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
}
