using System.IO.Compression;
using Cellblock.Platform.Engine.Content;

namespace Cellblock.Platform.Services.Bundles;

/// Opens a bundle archive: a zip with the manifest "bundle.json" and the content files it names.
/// Everything is checked before anything is offered: entry names that would leave the bundle's own
/// folder, too many or too large entries, files the manifest does not name, and any content file the
/// loader refuses, and content over the bundle's budget (see ContentBudget), make the whole bundle
/// refused (a ContentError naming the bundle and the entry). A deflated entry is unpacked from its
/// own packed bytes (see Inflater), so that it is held to all it declares: its size, its checksum
/// and its packed size.
public static class BundleReader
{
    public const string ManifestName = "bundle.json";
    public const int MaxEntries = 256;
    /// Most bytes a bundle may unpack to, all entries together.
    public const long MaxUnpackedBytes = 16L << 20;
    const int Stored = 0, Deflated = 8;

    public static ContentBundle Open(string bundleName, Stream zip, ContentTypes types)
    {
        var where = new ContentPlace(bundleName);
        if (!zip.CanSeek)
        {
            var held = new MemoryStream();
            zip.CopyTo(held);
            zip = held;
        }
        ZipArchive archive;
        List<PackedEntries.Packed> packed;
        try
        {
            archive = new ZipArchive(zip, ZipArchiveMode.Read, leaveOpen: true);
            packed = PackedEntries.Read(zip);
        }
        catch (InvalidDataException e) { throw where.Error($"not a zip archive ({e.Message})"); }
        using (archive)
        {
            var texts = ReadEntries(archive, packed, zip, where);
            if (!texts.TryGetValue(ManifestName, out var manifestText)) throw where.Error($"the bundle has no {ManifestName}");
            var manifest = BundleManifest.Read(manifestText, new ContentPlace($"{bundleName}/{ManifestName}"));
            var budget = new ContentBudget(types);
            var manifestPlace = new ContentPlace($"{bundleName}/{ManifestName}");
            budget.Text(manifest.name, manifestPlace.Field("name"));
            foreach (var path in manifest.templates) budget.Text(path, manifestPlace.Field("templates"));
            foreach (var (sceneName, path) in manifest.scenes)
            {
                budget.Text(sceneName, manifestPlace.Field("scenes"));
                budget.Text(path, manifestPlace.Field("scenes"));
            }

            ContentFile Load(string path)
            {
                if (!texts.TryGetValue(path, out var text)) throw new ContentPlace($"{bundleName}/{ManifestName}").Error($"names '{path}', which the bundle does not hold");
                budget.Count($"{bundleName}/{path}", text);
                return ContentLoader.Read($"{bundleName}/{path}", text, types);
            }

            var templates = manifest.templates.Select(Load).ToList();
            var scenes = manifest.scenes.ToDictionary(s => s.Key, s => (s.Value, Load(s.Value)), StringComparer.Ordinal);
            foreach (var path in texts.Keys)
                if (path != ManifestName && !manifest.templates.Contains(path) && !manifest.scenes.ContainsValue(path))
                    throw where.Error($"holds '{path}', which its manifest does not name");
            return new ContentBundle(manifest.name, templates, scenes);
        }
    }

    /// Every entry's text by its checked path; folders are skipped.
    static Dictionary<string, string> ReadEntries(ZipArchive archive, List<PackedEntries.Packed> packed, Stream zip, ContentPlace where)
    {
        if (archive.Entries.Count > MaxEntries) throw where.Error($"holds {archive.Entries.Count} entries, more than {MaxEntries}");
        if (packed.Count != archive.Entries.Count) throw where.Error("is damaged (its directory does not read the same twice)");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        long total = 0;
        for (int i = 0; i < packed.Count; i++)
        {
            var entry = archive.Entries[i];
            if (entry.FullName.EndsWith('/') && entry.Length == 0) continue;
            var path = CheckedPath(entry.FullName, where);
            if (entry.Length > ContentLoader.MaxFileBytes) throw where.Error($"the entry '{path}' unpacks to {entry.Length} bytes, more than {ContentLoader.MaxFileBytes}");
            total += entry.Length;
            if (total > MaxUnpackedBytes) throw where.Error($"unpacks to more than {MaxUnpackedBytes} bytes");
            if (!texts.TryAdd(path, ReadText(entry, packed[i], zip, path, where))) throw where.Error($"holds '{path}' twice");
        }
        return texts;
    }

    /// Reads at most the declared length (and the file limit), so an entry that lies about its size
    /// cannot unpack without bound, and holds what was read to the declared checksum: an entry that
    /// unpacks to more than it declares is refused rather than read cut short. A deflated entry is
    /// unpacked from its packed bytes to their end, which must be the end of its stream too.
    static string ReadText(ZipArchiveEntry entry, PackedEntries.Packed packed, Stream zip, string path, ContentPlace where)
    {
        byte[] buffer;
        int read;
        try
        {
            switch (packed.method)
            {
                case Deflated:
                    // Deflate's worst case is its stored blocks: 5 bytes for every 64 KiB.
                    var bytes = PackedEntries.BytesOf(zip, packed, entry.Length + entry.Length / 8192 + 64);
                    buffer = Inflater.Inflate(bytes, (int)entry.Length) ?? throw where.Error($"the entry '{path}' unpacks to more than it declares");
                    read = buffer.Length;
                    break;
                case Stored:
                    using (var stream = entry.Open())
                    {
                        buffer = new byte[entry.Length + 1];
                        read = 0;
                        int n;
                        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
                    }
                    break;
                default: throw where.Error($"the entry '{path}' is packed in a way a bundle is not (method {packed.method}; a bundle's entries are stored or deflated)");
            }
        }
        catch (InvalidDataException e) { throw where.Error($"the entry '{path}' is damaged ({e.Message})"); }
        if (read > entry.Length) throw where.Error($"the entry '{path}' unpacks to more than it declares");
        if (Crc32.Of(buffer.AsSpan(0, read)) != entry.Crc32)
            throw where.Error($"the entry '{path}' unpacks to more than it declares, or is damaged (its checksum does not match)");
        try { return new System.Text.UTF8Encoding(false, true).GetString(buffer, 0, read); }
        catch (System.Text.DecoderFallbackException) { throw where.Error($"the entry '{path}' is not UTF-8 text"); }
    }

    /// A relative path of plain names under the bundle's own folder: no root, drive, backslash, "." or
    /// "..", so that nothing read from a bundle can name a place outside it.
    public static string CheckedPath(string name, ContentPlace where)
    {
        bool bad = name.Length == 0 || name.Contains('\\') || name.Contains(':') || name.Contains('\0') || name.StartsWith('/')
            || name.Split('/').Any(part => part is "" or "." or "..");
        return bad ? throw where.Error($"the entry '{name}' has a path that leaves the bundle") : name;
    }

    /// The manifest: the bundle's name, its template files and its scenes by name.
    sealed class BundleManifest
    {
        public string name = "";
        public readonly List<string> templates = new();
        public readonly Dictionary<string, string> scenes = new(StringComparer.Ordinal);

        public static BundleManifest Read(string text, ContentPlace where)
        {
            using var doc = ContentJson.Parse(text, where);
            var manifest = new BundleManifest();
            bool formatGiven = false;
            foreach (var (key, value) in ContentJson.Fields(ContentJson.Object(doc.RootElement, where), where))
            {
                var at = where.Field(key);
                switch (key)
                {
                    case "format":
                        if (ContentValues.Int(value, at) != ContentLoader.Format) throw at.Error($"this game reads format {ContentLoader.Format}, found {value.GetRawText()}");
                        formatGiven = true;
                        break;
                    case "name": manifest.name = ContentValues.Text(value, at); break;
                    case "templates":
                        int i = 0;
                        foreach (var t in ContentJson.Array(value, at).EnumerateArray())
                            manifest.templates.Add(CheckedPath(ContentValues.Text(t, at.Item(i)), at.Item(i++)));
                        break;
                    case "scenes":
                        foreach (var (sceneName, file) in ContentJson.Fields(ContentJson.Object(value, at), at))
                        {
                            if (sceneName.Length == 0) throw at.Error("a scene needs a name");
                            manifest.scenes[sceneName] = CheckedPath(ContentValues.Text(file, at.Field(sceneName)), at.Field(sceneName));
                        }
                        break;
                    default: throw at.Error("not a field of a bundle manifest (its fields: format, name, templates, scenes)");
                }
            }
            if (!formatGiven) throw where.Error($"\"format\": {ContentLoader.Format} is missing");
            if (manifest.name.Length == 0) throw where.Error("\"name\" is missing");
            return manifest;
        }
    }
}
