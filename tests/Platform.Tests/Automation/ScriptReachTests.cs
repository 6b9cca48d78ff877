using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Tests.Storage;

namespace Cellblock.Platform.Tests.Automation;

/// A script plays the game: it reaches the game's own types, never the rest of the .NET library.
public sealed class ScriptReachTests : IDisposable
{
    readonly World _world = new();
    readonly TempFolder _folder = new();

    public ScriptReachTests() => _world.CreateObject("Probe").AddComponent<ScriptProbe>();

    public void Dispose() => _folder.Dispose();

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
        var e = Assert.Throws<ScriptError>(() => MemberPath.Parse("ScriptProbe.scores.Capacity").Write(_world, "0"));
        MemberPath.Parse("ScriptProbe.cash").Write(_world, "750");
        MemberPath.Parse("ScriptProbe.scores.1").Write(_world, "9");

        Assert.Contains("not one of the game's types", e.Message);
        Assert.Equal("750", ValueText.Format(MemberPath.Parse("ScriptProbe.cash").Read(_world)));
        Assert.Equal("[3, 9, 8]", ValueText.Format(MemberPath.Parse("ScriptProbe.scores").Read(_world)));
    }
}
