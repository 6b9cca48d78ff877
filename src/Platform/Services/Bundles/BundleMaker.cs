using System.IO.Compression;
using System.Text.Json;
using Cellblock.Platform.Engine.Content;

namespace Cellblock.Platform.Services.Bundles;

/// Makes a bundle archive from a folder holding "bundle.json" and the content files it names. The
/// archive is checked exactly as a downloading game checks it before it is written, so a bundle the
/// game would refuse is never made. Entries carry a fixed date, so the same folder makes the same bytes.
public static class BundleMaker
{
    static readonly DateTimeOffset EntryDate = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// Writes the bundle of `folder` to `output`; returns null, or why it was not made.
    public static string? Make(string folder, string output, ContentTypes types)
    {
        var manifestPath = Path.Combine(folder, BundleReader.ManifestName);
        if (!File.Exists(manifestPath)) return $"{folder} holds no {BundleReader.ManifestName}";
        try
        {
            var bytes = Pack(folder, FilesNamed(File.ReadAllText(manifestPath), new ContentPlace(manifestPath)));
            using (var check = new MemoryStream(bytes)) BundleReader.Open(Path.GetFileName(output), check, types);
            var full = Path.GetFullPath(output);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var partial = full + ".part";
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, full, overwrite: true);
            return null;
        }
        catch (ContentError e) { return e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    /// The manifest first, then the files it names, in its order.
    static List<string> FilesNamed(string manifest, ContentPlace where)
    {
        using var doc = ContentJson.Parse(manifest, where);
        var files = new List<string> { BundleReader.ManifestName };
        var root = ContentJson.Object(doc.RootElement, where);
        if (root.TryGetProperty("templates", out var templates) && templates.ValueKind == JsonValueKind.Array)
            foreach (var t in templates.EnumerateArray()) if (t.ValueKind == JsonValueKind.String) files.Add(t.GetString()!);
        if (root.TryGetProperty("scenes", out var scenes) && scenes.ValueKind == JsonValueKind.Object)
            foreach (var s in scenes.EnumerateObject()) if (s.Value.ValueKind == JsonValueKind.String) files.Add(s.Value.GetString()!);
        return files.Distinct().ToList();
    }

    static byte[] Pack(string folder, List<string> files)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var name in files)
            {
                var entryName = BundleReader.CheckedPath(name, new ContentPlace(Path.Combine(folder, BundleReader.ManifestName)));
                var source = Path.Combine(folder, entryName);
                if (!File.Exists(source)) throw new ContentPlace(Path.Combine(folder, BundleReader.ManifestName)).Error($"names '{name}', which is not in {folder}");
                var entry = zip.CreateEntry(entryName, CompressionLevel.Optimal);
                entry.LastWriteTime = EntryDate;
                using var to = entry.Open();
                using var from = File.OpenRead(source);
                from.CopyTo(to);
            }
        }
        return memory.ToArray();
    }
}
