namespace Cellblock.Desktop;

/// Entry point of the game executable.
public static class Program
{
    public static int Main(string[] args) => 0;
}
