/*
 * Covers the bonus yard's bundles from download to placed objects: normal order, failures,
 * caching, refusal of bad content, retry and scene mode. Most tests put the example bundles on a
 * local server, replace or spoil one, and call Play, which returns once loading has finished or
 * the error panel is up. They then compare the world's objects, the server's request list, the
 * cache folder and the log. Bundles are handled one after another, so a failure shows in which
 * later files were never requested. ServeExamples has to come before a test's own Put, since a
 * later Put under the same name replaces the earlier file.
 */
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Tests.Content;

public class ContentBundleTests : IDisposable
{
    readonly BonusYardRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// What the scene places when all goes well. The first comes from the cover bundle and the next
    /// two from the towers bundle, so the tests can tell which bundle got through.
    /// </summary>
    static readonly string[] PlacedTemplates = ["Crate stacks", "Watchtower", "Gate tower", "Barrel row"];

    [Fact]
    public void Three_bundles_count_one_of_three_to_three_of_three_and_place_their_templates()
    {
        run.ServeExamples();

        run.Play();

        // The run notes a count text when it differs from the last one noted, so this proves the
        // order and that no step was skipped.
        Assert.Equal(["1/3", "2/3", "3/3"], run.counts);
        Assert.Equal(["bonus-cover.zip", "bonus-towers.zip", "bonus-barrels.zip"], run.server.requests);
        foreach (var name in PlacedTemplates) Assert.NotNull(run.game.world.Find(name));
        // The path reaches into the template's children, which shows that the whole tree was built
        // and not just its root.
        Assert.NotNull(run.game.world.Find("Watchtower/Searchlight/Lamp"));
        Assert.False(run.errorPanel.activeSelf);
        // The index ends at the number of bundles, one past the last, once all three are done.
        Assert.Equal(3, run.loader.indexOfDownloadableFiles);
        // These texts are matched exactly, spelling and leading space included, so tidying the
        // wording of a log line breaks the test.
        foreach (var line in new[] { "Dowloading Started", "0 Check ValueOfLoop", "2 Check ValueOfLoop", "Crate stacks", "BundleName: Bonus yard: watchtowers", " Spawned" })
            Assert.Contains(run.game.log.lines, l => l.text == line);
        Assert.Empty(run.game.errors);
    }

    [Fact]
    public void A_failure_on_the_second_keeps_the_first_ones_templates_shows_the_error_panel_and_never_asks_for_the_third()
    {
        run.ServeExamples();
        // Replaces the towers bundle with an empty file. Half of nothing is 0 bytes, so the
        // connection is dropped without any content sent.
        run.server.Put("bonus-towers.zip", []);
        run.server.CutOff("bonus-towers.zip");

        run.Play();

        Assert.True(run.errorPanel.activeSelf);
        Assert.NotNull(run.game.world.Find("Crate stacks"));
        Assert.Null(run.game.world.Find("Watchtower"));
        Assert.Equal(["bonus-cover.zip", "bonus-towers.zip"], run.server.requests);
        // The index counts from 0 and stays on the bundle that failed, so 1 is the second of the
        // three.
        Assert.Equal(1, run.loader.indexOfDownloadableFiles);
        Assert.Contains("bonus-towers.zip", Assert.Single(run.game.errors));
    }

    [Fact]
    public void A_second_start_takes_every_bundle_from_the_cache_without_a_request()
    {
        run.ServeExamples();
        run.Play();
        Assert.Equal(3, run.server.requests.Count);

        // Starts a new game on the same cache folder. The server is not restarted, so its list
        // still holds the 3 requests of the first run.
        run.StartGame();
        run.Play();

        Assert.Equal(3, run.server.requests.Count);
        // The unchanged request count alone would not show where the content came from, so each
        // entry must also say that it was taken from the cache.
        Assert.All(run.loader.contentBundleData, e => Assert.True(e.download.fromCache));
        foreach (var name in PlacedTemplates) Assert.NotNull(run.game.world.Find(name));
        // Each bundle beside the check file recording its length and hash.
        Assert.Equal(3, run.cachedFiles.Count(f => f.EndsWith(".bundle")));
        // A name ending in .bundle.check does not end in .bundle, so the two counts do not overlap
        // and the folder holds 3 of each.
        Assert.Equal(3, run.cachedFiles.Count(f => f.EndsWith(".bundle.check")));
    }

    [Fact]
    public void Raising_the_version_downloads_every_bundle_but_the_first_again()
    {
        run.ServeExamples();
        run.Play();

        run.StartGame();
        // The version is changed on the built scene before it comes to life, so the loader already
        // compares the cache against 6 when it starts.
        run.Play(l => l.version = 6);

        // The list covers both runs: three requests from the first, then two from the second. The
        // cover is missing from the second because its cached copy still counts.
        Assert.Equal(["bonus-cover.zip", "bonus-towers.zip", "bonus-barrels.zip", "bonus-towers.zip", "bonus-barrels.zip"], run.server.requests);
        // Each bundle beside the check file recording its length and hash.
        Assert.Equal(3, run.cachedFiles.Count(f => f.EndsWith(".bundle")));
        Assert.Equal(3, run.cachedFiles.Count(f => f.EndsWith(".bundle.check")));
    }

    [Fact]
    public void A_download_cut_off_halfway_leaves_nothing_in_the_cache()
    {
        run.ServeExamples();
        // The full length is announced but half the bytes arrive, so the client can tell that the
        // file is incomplete.
        run.server.CutOff("bonus-cover.zip");

        run.Play();

        Assert.True(run.errorPanel.activeSelf);
        // Looks at all files in the folder, so a partial download or a stray check file would fail
        // this too.
        Assert.Empty(run.cachedFiles);
        Assert.Null(run.game.world.Find("Crate stacks"));
        Assert.Contains("could not be downloaded", Assert.Single(run.game.errors));
    }

    /// <summary>
    /// Names setups.json as its one template file, so a test bundle built with it must hold that
    /// file and no other content.
    /// </summary>
    const string Manifest = """{ "format": 1, "name": "Evil", "templates": ["setups.json"] }""";
    /// <summary>
    /// A sound template under the name the scene wants, so that a refusal can only come from the
    /// flaw planted beside it.
    /// </summary>
    const string GoodSetups = """{ "format": 1, "templates": [ { "name": "Crate stacks" } ] }""";

    /// Bundles the game's tool would never make, each refused with the error panel and one log line
    /// saying why, and nothing of them in the cache.
    public static TheoryData<string, byte[], string> Malicious => new()
    {
        { "path escape", BonusYardRun.Zip(("bundle.json", Manifest), ("setups.json", GoodSetups), ("../../evil.json", GoodSetups)), "the entry '../../evil.json' has a path that leaves the bundle" },
        { "rooted path", BonusYardRun.Zip(("bundle.json", """{ "format": 1, "name": "Evil", "templates": ["/etc/setups.json"] }"""), ("setups.json", GoodSetups)), "has a path that leaves the bundle" },
        { "unknown type", BonusYardRun.Zip(("bundle.json", Manifest), ("setups.json", """{ "format": 1, "templates": [ { "name": "Crate stacks", "components": [ { "type": "ProcessStarter", "command": "rm" } ] } ] }""")),
            "setups.json: object 'Crate stacks', field 'components[0].type': unknown component type 'ProcessStarter'" },
        { "oversized entry", BonusYardRun.Zip(("bundle.json", Manifest), ("setups.json", GoodSetups + new string(' ', ContentLoader.MaxFileBytes))), "the entry 'setups.json' unpacks to" },
        { "not a zip", System.Text.Encoding.UTF8.GetBytes("<html>Not found</html>"), "not a zip archive" },
        { "malformed file", BonusYardRun.Zip(("bundle.json", Manifest), ("setups.json", "{ \"format\": 1, \"templates\": [ { \"name\": ")), "setups.json: line 1" },
        { "file the manifest does not name", BonusYardRun.Zip(("bundle.json", Manifest), ("setups.json", GoodSetups), ("payload.dll", "MZ")), "holds 'payload.dll', which its manifest does not name" },
        // Over the bundle's content budget: each names the first item over and the limit.
        { "collider far out", Setups("""{ "name": "Far", "position": [1e12, 0, 0], "components": [ { "type": "BoxCollider" } ] }"""),
            "object 'Crate stacks/Far', field 'position': 1E+12 is outside the world, which reaches 10000" },
        { "collider 1e12 wide", Setups("""{ "name": "Wide", "components": [ { "type": "BoxCollider", "size": [1e12, 1, 1] } ] }"""),
            "object 'Crate stacks/Wide', field 'BoxCollider.size[0]': 1E+12 is outside the world" },
        { "mesh 3e38 tall", Setups("""{ "name": "Tall", "components": [ { "type": "MeshRenderer", "mesh": { "shape": "box", "size": [1, 3e38, 1] }, "material": "Concrete" } ] }"""),
            "field 'MeshRenderer.mesh.size[1]': 3E+38 is outside the world" },
        { "scaled past the world", Setups("""{ "name": "Big", "scale": [50, 50, 50], "children": [ { "name": "Bigger", "scale": [50, 1, 1] } ] }"""),
            "object 'Crate stacks/Big/Bigger', field 'scale': scales the object 2500 times, more than the 100" },
        { "a mesh scaled past the world", Setups("""{ "name": "Big", "scale": [80, 80, 80], "components": [ { "type": "BoxCollider", "size": [200, 1, 1] } ] }"""),
            "field 'BoxCollider.size[0]': 1.6E+04 is outside the world" },
        { "600 textures of 1024 px", Setups(Enumerable.Range(0, 600).Select(i =>
            $$"""{ "name": "T{{i}}", "components": [ { "type": "MeshRenderer", "mesh": { "shape": "box", "size": [1, 1, 1] }, "material": { "texture": { "pattern": "noise", "size": 1024, "seed": {{i}}, "dark": "#000000", "light": "#ffffff" } } } ] }""").ToArray()),
            "object 'Crate stacks/T4', field 'MeshRenderer.material.texture': the bundle's textures come to more than 4194304 pixels" },
        { "800 planes of 256 x 256", Setups(Enumerable.Range(0, 800).Select(i =>
            $$"""{ "name": "P{{i}}", "components": [ { "type": "MeshRenderer", "mesh": { "shape": "plane", "size": [{{i + 1}}, 1], "segments": [256, 256] }, "material": "Concrete" } ] }""").ToArray()),
            "object 'Crate stacks/P3', field 'MeshRenderer.mesh': the bundle's meshes come to more than 250000 vertices" },
        { "a million-character text", Setups($$"""{ "name": "Sign", "components": [ { "type": "Objective", "text": "{{new string('x', 1_000_000)}}" } ] }"""),
            "object 'Crate stacks/Sign', field 'Objective.text': a text of 1000000 characters is longer than the 1000" },
        { "a scene name of 5000 characters", BonusYardRun.Zip(("bundle.json", $$"""{ "format": 1, "name": "Evil", "templates": ["setups.json"], "scenes": { "{{new string('n', 5000)}}": "setups.json" } }"""), ("setups.json", GoodSetups)),
            "bundle.json: field 'scenes': a text of 5000 characters is longer than the 1000" },
        { "16,000 boxes", Setups(Enumerable.Range(0, 16_000).Select(i => $$"""{ "name": "B{{i}}", "components": [ { "type": "BoxCollider" } ] }""").ToArray()),
            "object 'Crate stacks/B1999': the bundle holds more than 2000 objects" },
    };

    /// Bundles at the edge of the budget, placed whole: descriptions shared by many objects count
    /// once, and a limit itself is allowed.
    public static TheoryData<string, byte[]> AtTheLimits => new()
    {
        { "1999 crates sharing one 1024 px texture and one mesh", Setups(Enumerable.Range(0, 1999).Select(i =>
            $$"""{ "name": "C{{i}}", "position": [{{i % 50}}, 0, {{i / 50}}], "components": [ { "type": "MeshRenderer", "mesh": { "shape": "box", "size": [1, 1, 1] }, "material": { "texture": { "pattern": "noise", "size": 1024, "dark": "#000000", "light": "#ffffff" } } } ] }""").ToArray()) },
        { "three planes of 256 x 256", Setups(Enumerable.Range(0, 3).Select(i =>
            $$"""{ "name": "P{{i}}", "components": [ { "type": "MeshRenderer", "mesh": { "shape": "plane", "size": [{{i + 1}}, 1], "segments": [256, 256] }, "material": "Concrete" } ] }""").ToArray()) },
        { "at the world's edge, scaled 100 times", Setups("""{ "name": "Edge", "position": [10000, 0, -10000], "scale": [100, 1, 1], "components": [ { "type": "BoxCollider", "size": [100, 1, 1] } ] }""") },
        { "a text of 1000 characters", Setups($$"""{ "name": "Sign", "components": [ { "type": "Objective", "text": "{{new string('x', 1000)}}" } ] }""") },
    };

    /// <summary>
    /// Traces of the limits: 1999 crates and their parent make 2000 objects, and a collider 100
    /// wide scaled 100 times is 10000. A plane with 256 segments a side has 257 x 257 = 66049
    /// vertices, so three come to 198147, under 250000. The planes differ in width so that they do
    /// not count as one shared mesh, while the crates share a single texture of 1048576 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtTheLimits))]
    public void A_bundle_within_its_budget_is_placed(string what, byte[] bundle)
    {
        run.ServeExamples();
        // Takes the place of the example cover. The other two examples stay, so loading can run to
        // its end and finished can become true.
        run.server.Put("bonus-cover.zip", bundle);

        run.Play();

        Assert.True(run.finished, what + ": " + string.Join(" | ", run.game.errors));
        Assert.NotNull(run.game.world.Find("Crate stacks"));
    }

    /// A bundle whose one template "Crate stacks" holds these objects.
    static byte[] Setups(params string[] children) => BonusYardRun.Zip(("bundle.json", Manifest),
        ("setups.json", $$"""{ "format": 1, "templates": [ { "name": "Crate stacks", "children": [ {{string.Join(", ", children)}} ] } ] }"""));

    /// <summary>
    /// The object named in a reason is the first one over. Four textures of 1024 x 1024 make
    /// exactly 4194304 pixels, so T4 is the fifth and too much. Three planes of 66049 vertices fit
    /// in 250000, and P3 brings them to 264196. The parent counts as an object, so B1998 is number
    /// 2000 and B1999 is over. Sizes are judged after scaling: 80 x 200 = 16000, and nested scales
    /// multiply to 50 x 50 = 2500.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malicious))]
    public void A_malicious_or_malformed_bundle_is_refused_with_the_error_panel_and_one_log_line(string what, byte[] bundle, string reason)
    {
        run.ServeExamples();
        run.server.Put("bonus-cover.zip", bundle);

        run.Play();

        Assert.True(run.errorPanel.activeSelf, what);
        // Exactly one error: a bundle with many items over the limit is still reported once, for
        // the first of them.
        var error = Assert.Single(run.game.errors);
        Assert.Contains("bonus-cover.zip was refused", error);
        Assert.Contains(reason, error);
        // A refused bundle must not stay in the cache, even though its download itself succeeded.
        Assert.Empty(run.cachedFiles);
        Assert.Null(run.game.world.Find("Crate stacks"));
        // The bad bundle comes first in the list, so its refusal also keeps the other two from
        // being requested.
        Assert.Equal(["bonus-cover.zip"], run.server.requests);
    }

    [Fact]
    public void A_bundle_without_a_template_the_scene_names_is_refused_naming_it_and_places_nothing()
    {
        run.ServeExamples();
        // Holds Watchtower, but Gate in place of Gate tower. A name that merely starts the same
        // must not be taken for a match.
        run.server.Put("bonus-towers.zip", BonusYardRun.Zip(("bundle.json", Manifest),
            ("setups.json", """{ "format": 1, "templates": [ { "name": "Watchtower" }, { "name": "Gate" } ] }""")));

        run.Play();

        Assert.True(run.errorPanel.activeSelf);
        Assert.Equal($"Bundle {run.server.address}bonus-towers.zip was refused: it holds no template named 'Gate tower'", Assert.Single(run.game.errors));
        // The cover was finished before the towers were refused, and its objects stay in the
        // world.
        Assert.NotNull(run.game.world.Find("Crate stacks"));
        // The bundle does hold a Watchtower. That it is not placed shows that the names are
        // checked before the first object is made.
        Assert.Null(run.game.world.Find("Watchtower"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/bundles/")]
    [InlineData("bundles/bonus-cover.zip")]
    public void An_address_that_is_not_http_or_https_is_never_fetched(string server)
    {
        // Set on the downloads of this game world before Play, as the loader starts fetching when
        // the scene loads. The third case has no scheme at all.
        BundleDownloads.For(run.game.world).server = server;

        run.Play();

        Assert.True(run.errorPanel.activeSelf);
        Assert.Contains("is not an http or https address", Assert.Single(run.game.errors));
        // The refusal has to come from looking at the address itself, before anything is sent.
        Assert.Empty(run.server.requests);
    }

    [Fact]
    public void Retry_reloads_the_scene_and_starts_over()
    {
        // Nothing has been put on the server yet, so the first request gets a 404 and the error
        // panel comes up.
        run.Play();
        Assert.True(run.errorPanel.activeSelf);
        // The files appear between failure and retry, so success below shows that the retry asked
        // the server again.
        run.ServeExamples();

        run.game.Click("BundleCanvas/BundleLoading/Error/Retry");
        // Run instead of Play, because the button itself reloads the scene. The loader is looked
        // up anew on each check, so the wait follows the one in the reloaded scene.
        run.Run(() => run.finished || run.errorPanel.activeSelf);

        Assert.True(run.finished);
        foreach (var name in PlacedTemplates) Assert.NotNull(run.game.world.Find(name));
    }

    [Fact]
    public void In_scene_mode_a_bundles_scenes_are_named_in_the_log_and_the_continue_button_loads_one()
    {
        run.server.Put("night.zip", BonusYardRun.Zip(
            ("bundle.json", """{ "format": 1, "name": "Night yard", "scenes": { "Bonus_night": "scenes/night.json" } }"""),
            ("scenes/night.json", """{ "format": 1, "objects": [ { "name": "Moon", "components": [ { "type": "Light", "intensity": 0.3 } ] } ] }""")));
        // Assigned inside the callback, which runs while Play loads the scene, so it is set by the
        // time Play returns.
        GameObject shownWhenDone = null!;
        run.Play(l =>
        {
            l.canLoadScene = true;
            // Replaces the scene's own list with a single bundle, so the examples are not needed
            // on the server.
            l.contentBundleData = [new ContentBundleData { bundleName = "Night", url = run.server.address + "night.zip" }];
            l.showContinue = true;
            shownWhenDone = l.continueButtonSplash = l.gameObject.scene!.CreateObject("Continue");
            // Hidden at the start, so finding it active afterwards shows that the loader switched
            // it on when it was done.
            shownWhenDone.SetActive(false);
        });

        Assert.True(shownWhenDone.activeSelf);
        Assert.Contains(run.game.log.lines, l => l.text == "1");
        Assert.Contains(run.game.log.lines, l => l.text == "scenes/night.json");

        // Takes the scene's name, the key in the manifest, and not the path of the file behind it.
        run.loader.BtnContinue("Bonus_night");
        // The scene is requested by the button and becomes the active one in the next step, so the
        // checks have to wait for it.
        run.game.Step();

        Assert.Equal("Bonus_night", run.game.sceneName);
        Assert.NotNull(run.game.world.Find("Moon"));
    }

    [Fact]
    public void An_empty_list_finishes_at_once_and_asks_for_nothing()
    {
        // With no bundles there is no download to wait for, so Play has to end through the
        // finished state and not through an error.
        run.Play(l => l.contentBundleData = []);

        Assert.True(run.finished);
        Assert.Empty(run.server.requests);
        // The index equals the length of the list here as well, 0 for an empty one, just as it
        // ends at 3 for three bundles.
        Assert.Equal(0, run.loader.indexOfDownloadableFiles);
    }
}
