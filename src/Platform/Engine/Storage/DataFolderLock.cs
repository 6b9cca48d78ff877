using Cellblock.Platform.Engine.Diagnostics;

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

    /// Why the lock cannot be taken although the folder would take one (something other than a file
    /// stands at its name), or null. A lock that silently gave way there would let two copies in.
    public string? blocker { get; private init; }

    /// Takes the folder's lock. Null when another copy of the game holds it; a folder where no lock
    /// can be made (read-only, say) is played in without one; a folder or pipe in the lock's place
    /// gives a lock whose `blocker` says so.
    public static DataFolderLock? Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path) || UnixFiles.IsPipe(path))
            return new DataFolderLock(null) { blocker = $"{path} is in the way of the data folder's lock: it must be a file, and it is {(Directory.Exists(path) ? "a folder" : "a pipe")}; remove it" };
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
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
