/*
 * Checks MemberPath, which lets a script read and write game state through dotted text such as
 * ScriptProbe.panel.name. A path begins with a type name and goes on through fields, properties
 * and list indices, starting from an active component of that type or from its statics. The
 * constructor builds one probe with known children, Read and Print resolve a path against that
 * world, and the write tests read the same path back. Failures must arrive as ScriptError, with
 * the whole message compared.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Platform.Tests.Automation;

public class MemberPathTests
{
    readonly World _world = new();
    readonly ScriptProbe _probe;

    public MemberPathTests()
    {
        // Panel, Puzzle1 and Puzzle2 make the child count of 3 expected below, and Panel is
        // switched off so that one path reads False.
        var obj = _world.CreateObject("Probe");
        _probe = obj.AddComponent<ScriptProbe>();
        _probe.panel = obj.CreateChild("Panel");
        _probe.panel.SetActive(false);
        _probe.puzzles = [obj.CreateChild("Puzzle1"), obj.CreateChild("Puzzle2")];
    }

    object? Read(string path) => MemberPath.Parse(path).Read(_world);
    string Print(string path) => ValueText.Format(Read(path));

    /// <summary>
    /// A number in a path is an index, so puzzles.1 is the second puzzle. Game objects and
    /// components print as the object's name, which is why components.0 gives Probe. The type may
    /// also be written with its full namespace.
    /// </summary>
    [Theory]
    [InlineData("ScriptProbe.cash", "500")]
    [InlineData("ScriptProbe.speed", "1.5")]
    [InlineData("ScriptProbe.isLevel", "False")]
    [InlineData("ScriptProbe.title", "Cell")]
    [InlineData("ScriptProbe.mode", "Idle")]
    [InlineData("ScriptProbe.level", "2")]
    [InlineData("ScriptProbe.readOnlyCount", "7")]
    [InlineData("ScriptProbe.panel", "Panel")]
    [InlineData("ScriptProbe.panel.activeSelf", "False")]
    [InlineData("ScriptProbe.target", "null")]
    [InlineData("ScriptProbe.puzzles.1.name", "Puzzle2")]
    [InlineData("ScriptProbe.puzzles.0.activeSelf", "True")]
    [InlineData("ScriptProbe.scores.2", "8")]
    [InlineData("ScriptProbe.scores", "[3, 5, 8]")]
    [InlineData("ScriptProbe.offset.Y", "0.25")]
    [InlineData("ScriptProbe.gameObject.transform.childCount", "3")]
    [InlineData("ScriptProbe.gameObject.components.0", "Probe")]
    [InlineData("ScriptStatics.motto", "Stay inside")]
    [InlineData("Cellblock.Platform.Tests.Automation.ScriptProbe.title", "Cell")]
    public void Paths_read_fields_properties_indices_and_statics(string path, string printed) =>
        Assert.Equal(printed, Print(path));

    [Fact]
    public void The_first_active_component_is_the_one_read()
    {
        // The first probe still holds 500, so reading 77 shows that it was skipped for being
        // inactive, not merely that some probe was found.
        _probe.gameObject.SetActive(false);
        var other = _world.CreateObject("Other").AddComponent<ScriptProbe>();
        other.cash = 77;

        Assert.Equal("77", Print("ScriptProbe.cash"));
    }

    /// <summary>
    /// Each message names the part of the path reached before the failure, so a script writer can
    /// tell a wrong type, a missing member, a bad index and a null apart.
    /// </summary>
    [Theory]
    [InlineData("ScriptProbe.nothing", "ScriptProbe has no public member 'nothing'")]
    [InlineData("ScriptProbe.scores.5", "ScriptProbe.scores.5: index 5 is out of range (ScriptProbe.scores has 3 elements)")]
    [InlineData("ScriptProbe.cash.0", "ScriptProbe.cash is a Int32, not an array or list, so '0' cannot index it")]
    [InlineData("ScriptProbe.target.name", "ScriptProbe.target is null")]
    [InlineData("ScriptProbe.panel.colour", "ScriptProbe.panel is a GameObject, which has no public field or property 'colour'")]
    [InlineData("NoSuchType.cash", "no type named 'NoSuchType' in the loaded assemblies")]
    [InlineData("ScriptStatics.nothing", "ScriptStatics has no public member 'nothing'")]
    public void Bad_paths_say_where_they_break(string path, string message) =>
        Assert.Equal(message, Assert.Throws<ScriptError>(() => Read(path)).Message);

    [Fact]
    public void An_instance_member_needs_an_active_component()
    {
        // The type exists but has no active instance, which must read differently from an unknown
        // type name.
        _probe.gameObject.SetActive(false);

        Assert.Equal("no active ScriptProbe in the loaded scenes", Assert.Throws<ScriptError>(() => Read("ScriptProbe.cash")).Message);
    }

    /// <summary>
    /// The member's type decides how the text is read. Enums take a name in any case or a number,
    /// so 2 becomes Chase, counting from Idle at 0. Vectors are accepted with or without angle
    /// brackets, the word null clears a reference, and a string keeps its spaces.
    /// </summary>
    [Theory]
    [InlineData("ScriptProbe.cash", "20000", "20000")]
    [InlineData("ScriptProbe.speed", "0.25", "0.25")]
    [InlineData("ScriptProbe.speed", "3", "3")]
    [InlineData("ScriptProbe.isLevel", "true", "True")]
    [InlineData("ScriptProbe.mode", "puzzle", "Puzzle")]
    [InlineData("ScriptProbe.mode", "2", "Chase")]
    [InlineData("ScriptProbe.title", "Big Joe", "Big Joe")]
    [InlineData("ScriptProbe.level", "9", "9")]
    [InlineData("ScriptProbe.scores.1", "42", "42")]
    [InlineData("ScriptProbe.panel.name", "Door", "Door")]
    [InlineData("ScriptProbe.target", "null", "null")]
    [InlineData("ScriptProbe.offset", "3,0,12", "<3, 0, 12>")]
    [InlineData("ScriptProbe.offset", "-1.5,2e1,0.25", "<-1.5, 20, 0.25>")]
    [InlineData("ScriptProbe.offset", "<3, 0, 12>", "<3, 0, 12>")]
    [InlineData("ScriptProbe.gameObject.transform.position", "4,1,-7", "<4, 1, -7>")]
    [InlineData("ScriptProbe.spot", "2.5,-1", "<2.5, -1>")]
    public void Set_converts_the_literal_to_the_member_type(string path, string literal, string printed)
    {
        // Write and Print each resolve the path from the start, so the value must have reached the
        // object and not a temporary copy.
        MemberPath.Parse(path).Write(_world, literal);

        Assert.Equal(printed, Print(path));
    }

    [Fact]
    public void Euler_angles_are_set_as_a_vector()
    {
        MemberPath.Parse("ScriptProbe.gameObject.transform.eulerAngles").Write(_world, "0,90,0");

        // Compared with a tolerance, as an angle may not come back from the transform bit for bit.
        Assert.Equal(90f, _probe.transform.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Set_writes_a_static_member()
    {
        // Statics need no component, but the value stays set for the rest of the process, unlike
        // the world, which is new for each test.
        MemberPath.Parse("ScriptStatics.setCount").Write(_world, "5");

        Assert.Equal(5, ScriptStatics.setCount);
    }

    /// <summary>
    /// Vector3 is a struct, so reading offset yields a copy and setting X on it would be lost; the
    /// path is refused and the whole vector has to be written. A vector literal must also have
    /// exactly as many numbers as the type has parts.
    /// </summary>
    [Theory]
    [InlineData("ScriptProbe.readOnlyCount", "1", "ScriptProbe.readOnlyCount is read-only")]
    [InlineData("ScriptProbe.fixedValue", "2", "ScriptProbe.fixedValue is read-only")]
    [InlineData("ScriptProbe.offset.X", "2", "ScriptProbe.offset.X cannot be set: it is a member of a copy of a Vector3 value")]
    [InlineData("ScriptProbe.mode", "sideways", "'sideways' cannot be read as a ProbeMode (one of Idle, Puzzle, Chase) for ScriptProbe.mode")]
    [InlineData("ScriptProbe.cash", "lots", "'lots' cannot be read as an Int32 for ScriptProbe.cash")]
    [InlineData("ScriptProbe.isLevel", "yes", "'yes' cannot be read as a Boolean for ScriptProbe.isLevel")]
    [InlineData("ScriptProbe.offset", "3,0", "'3,0' cannot be read as a Vector3 (x,y,z) for ScriptProbe.offset")]
    [InlineData("ScriptProbe.offset", "3,x,1", "'3,x,1' cannot be read as a Vector3 (x,y,z) for ScriptProbe.offset")]
    [InlineData("ScriptProbe.spot", "1,2,3", "'1,2,3' cannot be read as a Vector2 (x,y) for ScriptProbe.spot")]
    public void Set_refuses_what_cannot_be_written(string path, string literal, string message) =>
        Assert.Equal(message, Assert.Throws<ScriptError>(() => MemberPath.Parse(path).Write(_world, literal)).Message);
}
