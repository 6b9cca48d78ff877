/*
 * Checks the trimmer's descriptor against the compiled types, so that a renamed or moved namespace
 * cannot leave a stale entry. One test goes from the descriptor to the assembly, the other from
 * chosen plumbing types back to the descriptor and to ScriptSurface.
 */
using System.Reflection;
using System.Xml.Linq;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Services.Bundles;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Desktop.Tests.Cli;

/// What a trimmed build keeps for scripts (src/Desktop/PlaySurface.xml) names namespaces that exist,
/// and none of the platform's plumbing.
public class PlaySurfaceTests
{
    static readonly XDocument s_descriptor = XDocument.Load(typeof(PlaySurfaceTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "PlaySurface").Value!);

    static IEnumerable<string> KeptNamespaces => s_descriptor.Descendants("namespace").Select(n => (string)n.Attribute("fullname")!);

    [Fact]
    public void Every_namespace_kept_holds_platform_types()
    {
        var namespaces = typeof(World).Assembly.GetTypes().Select(t => t.Namespace).ToHashSet();

        // A name counts as real only if some type sits directly in it; a namespace that merely has
        // child namespaces fails.
        Assert.All(KeptNamespaces, n => Assert.Contains(n, namespaces));
        Assert.Contains("Cellblock.Game", s_descriptor.Descendants("assembly").Select(a => (string)a.Attribute("fullname")!));
    }

    [Theory]
    [InlineData(typeof(BundleCache))]
    [InlineData(typeof(SqlitePreferenceStore))]
    [InlineData(typeof(DataFolderLock))]
    [InlineData(typeof(FileLogSink))]
    [InlineData(typeof(ContentLoader))]
    [InlineData(typeof(ScriptRunner))]
    [InlineData(typeof(Links))]
    public void The_plumbings_namespaces_are_left_to_the_trimmer(Type plumbing)
    {
        Assert.DoesNotContain(plumbing.Namespace, KeptNamespaces);
        // The descriptor decides what trimming keeps and ScriptSurface what a script may name, so
        // each type is checked against both.
        Assert.False(ScriptSurface.Allows(plumbing));
    }
}
