using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Ui;

/// Makes a one-channel texture sample as white with its channel as alpha (white text of that
/// coverage), through OpenGL itself: raylib's own loading gives such a texture no other reading
/// than gray and opaque. The system's OpenGL library, which the window's context came from.
static partial class CoverageSwizzle
{
    const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    public static unsafe void Apply(uint texture)
    {
        int* mask = stackalloc int[] { One, One, One, Red };
        if (OperatingSystem.IsWindows())
        {
            WindowsGl.BindTexture(Texture2D, texture);
            WindowsGl.TexParameteriv(Texture2D, SwizzleRgba, mask);
            WindowsGl.BindTexture(Texture2D, 0);
        }
        else
        {
            UnixGl.BindTexture(Texture2D, texture);
            UnixGl.TexParameteriv(Texture2D, SwizzleRgba, mask);
            UnixGl.BindTexture(Texture2D, 0);
        }
    }

    static unsafe partial class WindowsGl
    {
        [LibraryImport("opengl32.dll", EntryPoint = "glBindTexture")]
        internal static partial void BindTexture(int target, uint texture);

        [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteriv")]
        internal static partial void TexParameteriv(int target, int name, int* values);
    }

    static unsafe partial class UnixGl
    {
        [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
        internal static partial void BindTexture(int target, uint texture);

        [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
        internal static partial void TexParameteriv(int target, int name, int* values);
    }
}
