namespace Cellblock.Platform.Engine.Storage;

/// Keeps a second copy of the game off a data folder one copy already plays in: two copies would each
/// keep their own cash in memory and overwrite each other's saves. The lock is the operating system's
/// lock on a file in the folder, so a copy that was killed leaves nothing held behind.
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "cellblock.lock";
    // What a held lock reads as: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    static readonly int[] HeldCodes = [11, 35, unchecked((int)0x80070020)];

    readonly FileStream? _file;

    DataFolderLock(FileStream? file) => _file = file;

    /// Takes the folder's lock. Null when another copy of the game holds it; a folder where no lock
    /// can be made (read-only, say) is played in without one.
    public static DataFolderLock? Take(string folder)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldCodes.Contains(e.HResult))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
