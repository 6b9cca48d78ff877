/*
 * Puts the bonus yard's downloads through awkward conditions on a real local HTTP server and
 * checks what the player sees, what is logged and which requests went out. A test first arranges
 * the server, cache or deadline, then calls Play, which steps frames until the bundles are handled
 * or the error panel shows. That order matters, because Play loads the scene and the downloads
 * start from there. The server's request list spans restarts of the game within a test, while the
 * log belongs to a single game world.
 */
using Cellblock.Game.Flow;
using Cellblock.Platform.Services.Bundles;
using Cellblock.Tests.Shared;

namespace Cellblock.Game.Tests.Content;

/// The bonus yard fetching its bundles from a server that fights back: redirects, encodings, a
/// download that never ends, a damaged cache, a cache that cannot be written.
public class BundleDownloadTests : IDisposable
{
    readonly BonusYardRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Serves both as the name the file is put under and as the entry in the request list, since
    /// the server records the last segment of the path.
    /// </summary>
    const string Cover = "bonus-cover.zip";
    string errorShown => run.loader.errorText.text;

    /// Where the cover bundle's address redirects to ({port}: the test server's, {ftp}: a listener
    /// that must never be connected to), and what refuses it; null for a hop that is followed.
    [Theory]
    [InlineData("ftp://127.0.0.1:{ftp}/bundles/bonus-cover.zip", "which is refused: not an http or https address")]
    [InlineData("file:///etc/passwd", "which is refused: not an http or https address")]
    [InlineData("http://localhost:{port}/bundles/bonus-cover.zip", "which is refused: another host than 127.0.0.1")]
    [InlineData("http://127.0.0.1:{port}/bundles/loop.zip", "the server redirected more than 5 times")]
    [InlineData("http://127.0.0.1:{port}/elsewhere/moved.zip", null)]
    [InlineData("/elsewhere/moved.zip", null)]
    public void Every_redirect_hop_is_held_to_the_rules_of_the_first_address(string location, string? refusal)
    {
        // The port really listens, so an attempt to connect would succeed and be noticed. On a
        // closed port it would fail without a trace.
        var (ftp, ftpPort) = BundleServer.Listening();
        run.ServeExamples();
        // The server looks files up by the last path segment alone, so this one also answers for
        // /elsewhere/moved.zip.
        run.server.Put("moved.zip", BonusYardRun.Example("cover"));
        // The ports are known only at run time and attribute arguments must be constants, hence
        // the placeholders filled in here.
        run.server.Redirect(Cover, location.Replace("{port}", run.server.port.ToString()).Replace("{ftp}", ftpPort.ToString()));
        run.server.Redirect("loop.zip", $"http://127.0.0.1:{run.server.port}/bundles/loop.zip");

        run.Play();

        if (refusal == null)
        {
            Assert.True(run.finished, string.Join(" | ", run.game.errors));
            Assert.NotNull(run.game.world.Find("Crate stacks"));
            // A followed redirect shows as two requests, the old name and then the new one, and
            // the other two bundles come after it as usual.
            Assert.Equal([Cover, "moved.zip", "bonus-towers.zip", "bonus-barrels.zip"], run.server.requests);
        }
        else
        {
            Assert.True(run.errorPanel.activeSelf);
            var error = Assert.Single(run.game.errors);
            Assert.Contains(refusal, error);
            Assert.Contains(refusal, errorShown);
            Assert.Null(run.game.world.Find("Crate stacks"));
            // The loop case makes one request for the cover and then one per allowed redirect: 1 +
            // 5 = 6. The other refusals come before the next hop is requested, which leaves 1.
            Assert.Equal(location.Contains("loop") ? 1 + BundleDownloads.MaxRedirects : 1, run.server.requests.Count(r => r is Cover or "loop.zip"));
        }
        // Pending is true when a connection waits to be accepted. Nothing here accepts any, so an
        // earlier attempt would still show.
        Assert.False(ftp.Pending(), "a connection was made to the ftp address");
        ftp.Stop();
    }

    [Theory]
    [InlineData("gzip")]
    [InlineData("deflate")]
    public void A_bundle_sent_encoded_is_decoded_and_every_request_names_the_game_and_the_encodings_it_takes(string encoding)
    {
        run.ServeExamples();
        run.server.Encode(Cover, encoding);

        run.Play();

        Assert.True(run.finished, string.Join(" | ", run.game.errors));
        Assert.NotNull(run.game.world.Find("Crate stacks"));
        // Covers all three requests, so the headers must also go out with the two bundles that are
        // sent plain.
        foreach (var headers in run.server.headers)
        {
            Assert.Equal($"Cellblock/{GameInfo.Version}", headers["User-Agent"]);
            Assert.Contains("gzip", headers["Accept-Encoding"]);
            Assert.Contains("deflate", headers["Accept-Encoding"]);
        }
    }

    [Fact]
    public void Cancel_ends_the_request_itself_and_goes_back_to_the_menu()
    {
        run.ServeExamples();
        run.server.Trickle(Cover);
        // Loads the scene by hand because Play would wait for an end or an error, and this test
        // has to step in halfway.
        run.game.world.scenes.LoadScene(SceneNames.BonusYard);
        run.game.Step();
        // Waits until some bytes have arrived, so that Cancel meets a request in progress. Before
        // the download exists the comparison with null is false and the wait goes on.
        run.Run(() => run.loader.contentBundleData[0].download?.progress > 0);

        run.game.Click("BundleCanvas/BundleLoading/Cancel");

        // The request ends at once, before the menu is even loaded.
        Assert.True(run.server.hungUp.Wait(TimeSpan.FromSeconds(20)), "the server is still sending");
        run.game.StepSeconds(5);
        Assert.Equal(SceneNames.Menu, run.game.sceneName);
        // Cancelling the first bundle must end the whole sequence, not just move it on to the
        // second.
        Assert.DoesNotContain("bonus-towers.zip", run.server.requests);
    }

    [Fact]
    public void A_download_past_its_deadline_ends_the_request_and_shows_the_error_with_retry_and_cancel()
    {
        run.ServeExamples();
        run.server.Trickle(Cover);
        // At one byte every 20 ms, 300 ms lets about 15 bytes through. Even an empty zip takes 22,
        // so the download cannot finish in time.
        BundleDownloads.For(run.game.world).deadline = TimeSpan.FromMilliseconds(300);

        run.Play();

        Assert.True(run.errorPanel.activeSelf);
        // The message is compared whole: the full address, then the deadline of 300 ms written as
        // 0.3 s.
        Assert.Equal($"Bundle {run.server.address}{Cover} could not be downloaded: the download took longer than 0.3 s", errorShown);
        Assert.True(run.server.hungUp.Wait(TimeSpan.FromSeconds(20)), "the server is still sending");
        // The bar stays where the download stopped.
        Assert.InRange(run.loader.downloadProgress.fillAmount, 0f, 0.5f);
        Assert.True(run.game.world.Find("BundleCanvas/BundleLoading/Error/Retry")!.activeInHierarchy);
        Assert.True(run.game.world.Find("BundleCanvas/BundleLoading/Error/Cancel")!.activeInHierarchy);
    }

    /// What happened to the cached copy of the cover bundle between two runs.
    [Theory]
    [InlineData("a byte changed", "its hash is not the one recorded")]
    [InlineData("cut short", "bytes, not the")]
    [InlineData("its check file lost", "its length and hash were not recorded")]
    [InlineData("replaced by garbage of the same length", "its hash is not the one recorded")]
    public void A_damaged_cached_copy_is_dropped_and_fetched_again_with_one_log_line(string damage, string why)
    {
        run.ServeExamples();
        run.Play();
        Assert.True(run.finished);
        var cache = BundleDownloads.For(run.game.world).cache!;
        // The path depends on both arguments. If they differ from what the loader stored the cover
        // under, the read below finds no file and throws.
        var file = cache.PathOf(run.server.address + Cover, 0);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            // XOR with 0xFF flips all bits of the middle byte, so it surely changes while the
            // length stays the same. Only the hash can tell.
            case "a byte changed": bytes[bytes.Length / 2] ^= 0xFF; File.WriteAllBytes(file, bytes); break;
            // Half the file is left, so the recorded length already disagrees and the reason given
            // is the byte count.
            case "cut short": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            // The bundle itself is whole here, but with nothing recorded to compare it with it
            // counts as damaged too.
            case "its check file lost": File.Delete(file + ".check"); break;
            default: File.WriteAllBytes(file, new byte[bytes.Length]); break;
        }

        // A new game on the same cache folder with an empty log. The server keeps running and its
        // request list goes on.
        run.StartGame();
        run.Play();

        Assert.True(run.finished, string.Join(" | ", run.game.errors));
        Assert.NotNull(run.game.world.Find("Crate stacks"));
        Assert.Contains(why, Assert.Single(run.game.log.lines, l => l.text.Contains("is damaged")).text);
        // One request from the first run and one to replace the damaged copy. The towers stay at 1
        // because their cached copy was left alone.
        Assert.Equal(2, run.server.requests.Count(r => r == Cover));
        Assert.Equal(1, run.server.requests.Count(r => r == "bonus-towers.zip"));

        // Fetched again, it is whole in the cache once more.
        run.StartGame();
        run.Play();
        Assert.Equal(2, run.server.requests.Count(r => r == Cover));
    }

    [Fact]
    public void A_read_only_data_folder_keeps_the_bundles_in_memory_for_the_run()
    {
        // Being a using variable, the disk is released when the method ends, before Dispose
        // deletes the cache folder.
        using var disk = SmallDisk.Mount(run.cacheFolder, 1024);
        if (disk == null) return; // needs root to mount a small disk
        // The folder has to be made while the disk can still be written, so this comes before
        // MakeReadOnly.
        Directory.CreateDirectory(Path.Combine(disk.path, BundleCache.FolderName));
        disk.MakeReadOnly();
        BundleDownloads.For(run.game.world).cache = new BundleCache(Path.Combine(disk.path, BundleCache.FolderName));
        run.ServeExamples();

        run.Play();
        Assert.True(run.finished, string.Join(" | ", run.game.errors));
        // Plays again in the same game, without StartGame, because bundles kept in memory last no
        // longer than the run.
        run.Play();

        Assert.True(run.finished, string.Join(" | ", run.game.errors));
        Assert.Empty(run.game.errors);
        Assert.NotNull(run.game.world.Find("Crate stacks"));
        // Three bundles could not be stored, yet the notice is expected once for the whole run and
        // not once per bundle.
        Assert.Single(run.game.log.lines, l => l.text.Contains("bundles are kept in memory for the rest of this run"));
        // The second visit took them from memory.
        Assert.Equal(3, run.server.requests.Count);
    }
}
