namespace Cellblock.Desktop;

/// The C library by its file name, for the few calls the window makes into it on Linux. Asked for as
/// "libc", the runtime first tries a dozen other names and folders (libc.so is a linker script, not
/// the library), which the window's start waited for.
static class LibC
{
    public const string Name = "libc.so.6";
}
