/*
 * Turns the game's source folder into theory rows: one for each JSON content file and one for each
 * folder holding a bundle manifest. Rows are paths relative to that folder, so a failing test's
 * name tells which content is at fault. One theory reads its file with the game's own type table
 * and wants at least one object or template; the other packs its folder into a temporary zip and
 * wants no complaint back.
 */
using System.Reflection;
using Cellblock.Game.Content;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Tests.Content;

/// Every content file the game ships (levels, bundle contents) is read as the game reads it, so one
/// that the loader would refuse fails here, with the loader's message naming file, object and field.
public class ShippedContentTests
{
    /// <summary>
    /// Read from the test assembly's metadata. Single throws when the key is absent or doubled, so
    /// both theories then fail instead of passing over no files.
    /// </summary>
    static readonly string s_sources = typeof(ShippedContentTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameSources").Value!;

    /// <summary>
    /// Skips build output, so that copies a build leaves there are not tested as well.
    /// </summary>
    static IEnumerable<string> Files(string pattern) => Directory.EnumerateFiles(s_sources, pattern, SearchOption.AllDirectories)
        .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"));

    public static TheoryData<string> ContentFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Files("*.json").Where(f => Path.GetFileName(f) != BundleReader.ManifestName)) data.Add(Path.GetRelativePath(s_sources, f));
        return data;
    }

    public static TheoryData<string> BundleFolders()
    {
        var data = new TheoryData<string>();
        foreach (var f in Files(BundleReader.ManifestName)) data.Add(Path.GetRelativePath(s_sources, Path.GetDirectoryName(f)!));
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void A_shipped_content_file_is_read_without_a_fault(string file)
    {
        var content = ContentLoader.ReadFile(Path.Combine(s_sources, file), GameContent.Types, file);

        Assert.True(content.objectCount + content.templateNames.Count() > 0, $"{file} describes nothing");
    }

    [Theory]
    [MemberData(nameof(BundleFolders))]
    public void A_shipped_bundle_folder_makes_a_bundle(string folder)
    {
        // A fresh Guid keeps parallel runs apart. File.Delete accepts a missing file, so the
        // clean-up also works when no zip was written.
        var output = Path.Combine(Path.GetTempPath(), $"cellblock-check-{Guid.NewGuid():N}.zip");
        try { Assert.Null(BundleMaker.Make(Path.Combine(s_sources, folder), output, GameContent.Types)); }
        finally { File.Delete(output); }
    }
}
