using System.Security.Cryptography;
using System.Text;

namespace Cellblock.Platform.Services.Bundles;

/// The download cache on disk: one file per bundle address and cache version, in a folder of the
/// data folder. A download is written to a temporary file beside the cache and moved into place
/// only once it has arrived whole and opened cleanly, so the cache never holds a half-written or
/// refused bundle; temporary files left by a run that was killed are removed when the cache opens.
public sealed class BundleCache
{
    public const string FolderName = "bundle-cache";
    const string Extension = ".bundle";
    const string PartialPrefix = ".part-";

    public BundleCache(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
        foreach (var partial in Directory.EnumerateFiles(this.folder, PartialPrefix + "*")) TryDelete(partial);
    }

    public string folder { get; }

    /// Where the bundle of `address` at `version` lives once cached; the name is made from a hash of
    /// the address, so no address can name a place outside the folder.
    public string PathOf(string address, int version) => Path.Combine(folder, Key(address) + "-" + version + Extension);

    public bool Contains(string address, int version) => File.Exists(PathOf(address, version));

    /// A fresh temporary file to download into.
    public string NewPartial() => Path.Combine(folder, PartialPrefix + Guid.NewGuid().ToString("N"));

    /// Moves a finished download into place, and drops other versions of the same address.
    public void Store(string partial, string address, int version)
    {
        var target = PathOf(address, version);
        File.Move(partial, target, overwrite: true);
        foreach (var old in Directory.EnumerateFiles(folder, Key(address) + "-*" + Extension))
            if (old != target) TryDelete(old);
    }

    public static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string Key(string address) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)))[..32];
}
