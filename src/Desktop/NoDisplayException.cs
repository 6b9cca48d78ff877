namespace Cellblock.Desktop;

/// The window cannot be opened: no display, or one without the OpenGL the renderer needs. The run
/// stops with one line that says how to play without a window.
public sealed class NoDisplayException(string problem)
    : Exception($"{problem}; run with --headless, or under xvfb-run (xvfb-run -a dotnet run -c Release --project src/Desktop)");
