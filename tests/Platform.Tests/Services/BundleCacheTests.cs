/*
 * Checks the folder in which BundleCache keeps downloaded bundles. A bundle is first written to a
 * path from NewPartial and then handed to Store, which files it under its address and version.
 * Each test works in a temporary folder of its own, removed when the test ends.
 */
using Cellblock.Platform.Services.Bundles;
using Cellblock.Platform.Tests.Storage;

namespace Cellblock.Platform.Tests.Services;

public class BundleCacheTests
{
    [Fact]
    public void Opening_the_cache_removes_what_a_killed_run_left_half_written()
    {
        using var folder = new TempFolder();
        var first = new BundleCache(folder.path);
        // Written but never stored, as when a run ends in the middle of a download.
        File.WriteAllText(first.NewPartial(), "half a bundle");

        // Opening the same folder again is what clears it; nothing else is called before the
        // check.
        var reopened = new BundleCache(folder.path);

        Assert.Empty(Directory.EnumerateFiles(reopened.folder));
    }

    [Fact]
    public void A_stored_bundle_is_found_by_address_and_version_and_replaces_the_other_versions_of_that_address()
    {
        using var folder = new TempFolder();
        var cache = new BundleCache(folder.path);
        const string a = "http://127.0.0.1/bundles/a.zip", b = "http://127.0.0.1/bundles/b.zip";
        // The order matters: version 5 of the first address comes last, so it has an older version
        // to replace and another address's bundle to leave alone.
        foreach (var (address, version) in new[] { (a, 0), (b, 0), (a, 5) })
        {
            var partial = cache.NewPartial();
            // The text names its own address and version, so the read below shows which bundle the
            // path leads to.
            File.WriteAllText(partial, address + version);
            cache.Store(partial, address, version);
        }

        Assert.False(cache.Contains(a, 0));
        Assert.True(cache.Contains(a, 5));
        Assert.True(cache.Contains(b, 0));
        Assert.Equal("http://127.0.0.1/bundles/a.zip5", File.ReadAllText(cache.PathOf(a, 5)));
        // Each beside its check file; the dropped version's went with it.
        Assert.Equal(2, Directory.EnumerateFiles(cache.folder, "*.bundle").Count());
        Assert.Equal(2, Directory.EnumerateFiles(cache.folder, "*.bundle.check").Count());
        // Two bundles and two check files are all there is, so no partial file stays behind after
        // Store.
        Assert.Equal(4, Directory.EnumerateFiles(cache.folder).Count());
        // Damage gives null for a bundle that matches its check file.
        Assert.Null(BundleCache.Damage(cache.PathOf(a, 5)));
    }

    [Theory]
    [InlineData("http://x/../../etc/passwd")]
    [InlineData("http://x/a.zip?name=/tmp/evil")]
    public void No_address_names_a_place_outside_the_cache(string address)
    {
        using var folder = new TempFolder();
        var cache = new BundleCache(folder.path);

        // The file must lie directly in the cache folder, so slashes and dots in an address may
        // not act as parts of a path.
        Assert.Equal(cache.folder, Path.GetDirectoryName(cache.PathOf(address, 0)));
    }
}
