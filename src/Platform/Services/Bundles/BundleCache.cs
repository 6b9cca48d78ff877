using System.Security.Cryptography;
using System.Text;
using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Platform.Services.Bundles;

/// The download cache on disk: one file per bundle address and cache version, in a folder of the
/// data folder. A download is written to a temporary file beside the cache and moved into place
/// only once it has arrived whole and opened cleanly, so the cache never holds a half-written or
/// refused bundle; temporary files left by a run that was killed are removed when the cache opens.
/// Beside each bundle a check file records its length and SHA-256, written before the bundle is moved
/// in, so a copy damaged since (a bad disk, a hand edit, a run killed between the two) is known
/// before it is used.
public sealed class BundleCache
{
    public const string FolderName = "bundle-cache";
    const string Extension = ".bundle";
    const string CheckExtension = ".check";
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

    /// Records a finished download's length and hash, moves it into place, and drops other versions
    /// of the same address.
    public void Store(string partial, string address, int version)
    {
        var target = PathOf(address, version);
        var check = NewPartial();
        File.WriteAllText(check, Record(partial));
        File.Move(check, target + CheckExtension, overwrite: true);
        File.Move(partial, target, overwrite: true);
        foreach (var old in Directory.EnumerateFiles(folder, Key(address) + "-*" + Extension))
            if (old != target) Drop(old);
    }

    /// Why the cached copy at `file` is not the one that was stored (its check file missing, another
    /// length or hash), or null when it is.
    public static string? Damage(string file)
    {
        string recorded;
        try { recorded = File.ReadAllText(file + CheckExtension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "its length and hash were not recorded"; }
        var length = new FileInfo(file).Length;
        if (recorded.Split(' ')[0] != length.ToString(System.Globalization.CultureInfo.InvariantCulture))
            return $"it is {length} bytes, not the {Printable.Line(recorded.Split(' ')[0], 20)} recorded";
        return Record(file) == recorded ? null : "its hash is not the one recorded";
    }

    /// Removes a cached copy and its check file (as far as the folder lets).
    public static void Drop(string file)
    {
        TryDelete(file);
        TryDelete(file + CheckExtension);
    }

    /// "length sha256" of a file.
    static string Record(string file)
    {
        using var stream = File.OpenRead(file);
        return stream.Length + " " + Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    public static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string Key(string address) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)))[..32];
}
