/*
 * Runs the bundle tool as a separate process and judges it by exit code, printed text and the
 * archive on disk. One test packs the game's folders and reads the result back with the game's own
 * reader; the other feeds it a broken folder written on the spot. Each run works in its own
 * Executable's folder.
 */
using System.Reflection;
using Cellblock.Game.Content;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Desktop.Tests.Cli;

/// `--make-bundle`, run through the built executable on the game's own bundle folders.
public class BundleToolTests
{
    /// <summary>
    /// The build writes this path into the assembly's metadata; Single throws, failing the tests
    /// here, if the key is missing or doubled.
    /// </summary>
    static readonly string s_sources = typeof(BundleToolTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "BonusBundles").Value!;

    [Theory]
    [InlineData("cover", "Bonus yard: cover", "Crate stacks")]
    [InlineData("towers", "Bonus yard: watchtowers", "Watchtower")]
    [InlineData("barrels", "Bonus yard: barrels", "Barrel row")]
    public void The_tool_packs_a_folder_into_a_bundle_the_game_opens(string folder, string name, string template)
    {
        using var run = new Executable();
        var archive = Path.Combine(run.folder, "out", folder + ".zip");

        run.Run("--make-bundle", Path.Combine(s_sources, folder), archive);

        Assert.Equal(0, run.code);
        Assert.StartsWith($"made {archive} (", run.output);
        using var stream = File.OpenRead(archive);
        // Opening with the game's component types proves more than a valid zip: the contents must
        // load too.
        var bundle = BundleReader.Open(folder, stream, GameContent.Types);
        Assert.Equal(name, bundle.name);
        Assert.NotNull(bundle.LoadTemplate(template));
    }

    [Fact]
    public void A_folder_with_a_file_the_game_would_refuse_makes_no_bundle_and_exits_1_naming_the_fault()
    {
        using var run = new Executable();
        var folder = Directory.CreateDirectory(Path.Combine(run.folder, "bad")).FullName;
        File.WriteAllText(Path.Combine(folder, "bundle.json"), """{ "format": 1, "name": "Bad", "templates": ["t.json"] }""");
        // Well-formed JSON whose only fault is the component type, so the error must come from the
        // type check.
        File.WriteAllText(Path.Combine(folder, "t.json"), """{ "format": 1, "templates": [ { "name": "T", "components": [ { "type": "Shell" } ] } ] }""");
        var archive = Path.Combine(run.folder, "bad.zip");

        run.Run("--make-bundle", folder, archive);

        Assert.Equal(1, run.code);
        // Cutting at the list of known types keeps the expected text unchanged when a component
        // type is added.
        Assert.Equal("cellblock: --make-bundle: bad.zip/t.json: object 'T', field 'components[0].type': unknown component type 'Shell'",
            run.errors.Split(" (known:")[0]);
        Assert.False(File.Exists(archive));
    }
}
