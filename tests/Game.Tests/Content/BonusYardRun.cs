using System.Diagnostics;
using System.IO.Compression;
using System.Reflection;
using Cellblock.Game.Content;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Bonus;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Tests.Content;

/// The bonus yard fetching its bundles from a local server into a cache folder of its own: the
/// example bundles are made from the game's bundle folders with the game's bundle tool.
sealed class BonusYardRun : IDisposable
{
    static readonly string s_sources = typeof(BonusYardRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "BonusBundles").Value!;

    public readonly BundleServer server = new();
    public readonly string cacheFolder = Directory.CreateTempSubdirectory("cellblock-bundles-").FullName;
    public GameWorld game { get; private set; } = null!;
    /// Every count text shown while fetching, each once, in order.
    public readonly List<string> counts = new();

    public BonusYardRun() => StartGame();

    /// The example bundle of a folder of Bundles/, made by the game's tool.
    public static byte[] Example(string folder)
    {
        var output = Path.Combine(Path.GetTempPath(), $"cellblock-{folder}-{Guid.NewGuid():N}.zip");
        Assert.Null(BundleMaker.Make(Path.Combine(s_sources, folder), output, GameContent.Types));
        var bytes = File.ReadAllBytes(output);
        File.Delete(output);
        return bytes;
    }

    public void ServeExamples() => ServeExamples(server);

    /// Puts the three example bundles where the bonus yard looks for them.
    public static void ServeExamples(BundleServer server)
    {
        server.Put("bonus-cover.zip", Example("cover"));
        server.Put("bonus-towers.zip", Example("towers"));
        server.Put("bonus-barrels.zip", Example("barrels"));
    }

    /// A fresh run of the game (as after a restart) on the same cache folder.
    public void StartGame()
    {
        game?.Dispose();
        game = new GameWorld();
        var downloads = BundleDownloads.For(game.world);
        downloads.server = server.address;
        downloads.cache = new BundleCache(cacheFolder);
        counts.Clear();
    }

    public LoadContentBundles loader => game.world.FindFirst<LoadContentBundles>()!;
    public GameObject errorPanel => loader.errorDownloadDb;
    public bool finished => !loader.loadingObjGameplay.activeSelf;

    /// Loads the bonus yard and runs it until every bundle is handled or the error panel is up.
    public void Play(Action<LoadContentBundles>? configure = null)
    {
        var scene = SceneNames.BonusYard;
        if (configure != null)
        {
            // The bonus yard as built, changed before it comes to life.
            scene = "Bonus_yard_changed";
            game.world.scenes.Register(scene, 99, s =>
            {
                BonusYardScene.Build(s);
                configure(s.rootTransforms.Select(r => r.gameObject.GetComponent<LoadContentBundles>()).First(l => l != null)!);
            });
        }
        game.world.scenes.LoadScene(scene);
        game.Step();
        Run(() => finished || errorPanel.activeSelf);
    }

    /// Runs frames until `done`; the downloads run on other threads, so wall time is what bounds it.
    public void Run(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var count = loader.countText.text;
            if (count.Length > 0 && (counts.Count == 0 || counts[^1] != count)) counts.Add(count);
            if (done()) break;
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the bundles neither arrived nor failed: " + string.Join(" | ", game.log.lines.Where(l => l.text != "Catch").Take(30)));
            Thread.Sleep(1);
            game.Step();
        }
        game.Step();
    }

    public IEnumerable<string> cachedFiles => Directory.EnumerateFiles(cacheFolder).Select(Path.GetFileName)!;

    /// A zip of the given entries, for bundles the tool would never make.
    public static byte[] Zip(params (string name, string text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write(text);
            }
        return memory.ToArray();
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
        Directory.Delete(cacheFolder, true);
    }
}
