/*
 * Marks the border between what a script may touch and what it is refused. Some tests call
 * MethodCall and MemberPath directly and expect a ScriptError; others send whole lines through
 * ScriptRun.Of and check the exit code and error text. All of them share a world with one
 * ScriptProbe in it and a temporary folder, which shows whether a refused call touched the disk.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Tests.Storage;

namespace Cellblock.Platform.Tests.Automation;

/// A script plays the game: it reaches the play surface (scene objects, their components, the game's
/// own types and those marked for scripts), never the platform's file, process and network plumbing,
/// nor the rest of the .NET library.
public sealed class ScriptReachTests : IDisposable
{
    readonly World _world = new();
    readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit creates the class anew for each test and each row, so a probe changed by one does not
    /// reach the next.
    /// </summary>
    public ScriptReachTests() => _world.CreateObject("Probe").AddComponent<ScriptProbe>();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The last row leaves out the namespace, so the short name must be refused too. A call that
    /// got through would not fail quietly: Exit would end the test process, and Sleep would hold it
    /// for 100 seconds.
    /// </summary>
    [Theory]
    [InlineData("System.Environment.Exit", "7")]
    [InlineData("System.Threading.Thread.Sleep", "100000")]
    [InlineData("Environment.Exit", "7")]
    public void Calls_into_the_framework_are_refused(string target, string argument)
    {
        var e = Assert.Throws<ScriptError>(() => MethodCall.Invoke(_world, target, [argument]));

        Assert.Contains("not one of the game's types", e.Message);
    }

    [Fact]
    public void A_file_cannot_be_deleted_through_call()
    {
        var file = _folder.File("keep.txt");
        File.WriteAllText(file, "progress");

        Assert.Throws<ScriptError>(() => MethodCall.Invoke(_world, "System.IO.File.Delete", [file]));

        // The exception alone would not show that the refusal came before the call; the file still
        // being there does.
        Assert.True(File.Exists(file));
    }

    [Theory]
    [InlineData("System.Environment.CurrentDirectory")]
    [InlineData("System.IO.Path.DirectorySeparatorChar")]
    public void Framework_members_cannot_be_read(string path)
    {
        var e = Assert.Throws<ScriptError>(() => MemberPath.Parse(path).Read(_world));

        Assert.Contains("not one of the game's types", e.Message);
    }

    [Fact]
    public void A_framework_member_reached_through_a_game_object_cannot_be_set_but_game_members_can()
    {
        // The path starts at the probe, but Capacity is declared by the .NET list, so where a path
        // begins does not decide what may be set. A list of three also rejects a capacity of 0 by
        // itself, which is why the message is checked below.
        var e = Assert.Throws<ScriptError>(() => MemberPath.Parse("ScriptProbe.scores.Capacity").Write(_world, "0"));
        MemberPath.Parse("ScriptProbe.cash").Write(_world, "750");
        // Writing an element by index is allowed although the list is a .NET type: index 1 turns
        // 3, 5, 8 into 3, 9, 8.
        MemberPath.Parse("ScriptProbe.scores.1").Write(_world, "9");

        Assert.Contains("not one of the game's types", e.Message);
        Assert.Equal("750", ValueText.Format(MemberPath.Parse("ScriptProbe.cash").Read(_world)));
        Assert.Equal("[3, 9, 8]", ValueText.Format(MemberPath.Parse("ScriptProbe.scores").Read(_world)));
    }

    /// <summary>
    /// Pay has int, float and string forms, and 5 must pick the int one. Renaming the object leaves
    /// the probe reachable, since it is found by its type. ScriptStatics is no component and is
    /// reached through its ScriptSurface mark.
    /// </summary>
    [Theory]
    [InlineData("call ScriptProbe.Pay 5", "expect ScriptProbe.lastCall \"Pay(int 5)\"")]
    [InlineData("set ScriptProbe.cash 7", "expect ScriptProbe.cash 7")]
    [InlineData("set ScriptProbe.transform.position 1,2,3", "expect ScriptProbe.gameObject.transform.position \"<1, 2, 3>\"")]
    [InlineData("set ScriptProbe.gameObject.name Warden", "expect ScriptProbe.panel null")]
    [InlineData("set ScriptStatics.surfaceNote marked", "expect ScriptStatics.surfaceNote marked")]
    public void The_play_surface_is_reached(string act, string check)
    {
        // Both lines go into one run, so the check reads the state that the first line left.
        var run = ScriptRun.Of(_world, act + "\n" + check + "\n");

        Assert.True(run.code == 0, run.errors);
    }

    /// Each row is a call or set a hostile script could use to write, delete or read files where it
    /// says; `{dir}` is a folder holding one file, which must come through untouched.
    [Theory]
    [InlineData("call BundleCache.TryDelete {dir}/keep.txt", "'BundleCache'")]
    [InlineData("call BundleMaker.Make {dir} {dir}/out.zip null", "'BundleMaker'")]
    [InlineData("call SqlitePreferenceStore.Open {dir}/prefs.db null", "'SqlitePreferenceStore'")]
    [InlineData("call DataFolderLock.Take {dir}", "'DataFolderLock'")]
    [InlineData("call FileLogSink.Attach null {dir}/log.txt", "'FileLogSink'")]
    [InlineData("call ContentLoader.ReadFile /dev/zero null", "'ContentLoader'")]
    [InlineData("call Links.OpenURL null https://example.invalid/", "'Links'")]
    [InlineData("set NativeServices.launcher null", "'NativeServices'")]
    [InlineData("print DataFolder.StoreFileName", "'DataFolder'")]
    [InlineData("set ScriptProbe.world.log.capacity 0", "ScriptProbe.world.log.capacity belongs to Log")]
    public void The_platforms_plumbing_is_refused_in_one_line(string line, string named)
    {
        // The folder starts with exactly one file, so that a file added or removed shows in the
        // listing at the end.
        File.WriteAllText(_folder.File("keep.txt"), "progress");

        var run = ScriptRun.Of(_world, line.Replace("{dir}", _folder.path) + "\n");

        Assert.Equal(1, run.code);
        var error = Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
        // The message opens with the script's position and verb, then the refused name. In the
        // last row the path starts at the probe, so the refusal names the member and the type it
        // belongs to.
        Assert.StartsWith($"test.txt:1: {line.Split(' ')[0]}: {named}", error);
        Assert.EndsWith("is not part of the play surface; scripts reach scene objects, their components and the game's controllers", error);
        Assert.Equal(["keep.txt"], Directory.EnumerateFileSystemEntries(_folder.path).Select(Path.GetFileName));
    }
}
