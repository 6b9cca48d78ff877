/*
 * Checks MethodCall, which runs a Type.Method operation named in a script with arguments given as
 * text. Call passes the text on with the test's world; MethodCall picks an overload, converts the
 * arguments and invokes it on an active component or statically. The probe notes which overload
 * ran in lastCall, so tests compare that string to see the choice and the converted values.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Platform.Tests.Automation;

public class MethodCallTests
{
    readonly World _world = new();
    readonly ScriptProbe _probe;

    public MethodCallTests() => _probe = _world.CreateObject("Probe").AddComponent<ScriptProbe>();

    void Call(string target, params string[] args) => MethodCall.Invoke(_world, target, args);

    /// <summary>
    /// The narrowest reading wins: 5 could also be a float or a string but goes to the int
    /// overload, while 1e3 is not an integer literal and becomes the float 1000. With two arguments
    /// only one overload fits by count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "5" }, "Pay(int 5)")]
    [InlineData(new[] { "5.5" }, "Pay(float 5.5)")]
    [InlineData(new[] { "1e3" }, "Pay(float 1000)")]
    [InlineData(new[] { "tip" }, "Pay(string tip)")]
    [InlineData(new[] { "5", "true" }, "Pay(int 5, bool True)")]
    [InlineData(new[] { "5", "False" }, "Pay(int 5, bool False)")]
    public void Overloads_are_chosen_by_count_and_by_how_the_literals_read(string[] args, string chosen)
    {
        Call("ScriptProbe.Pay", args);

        Assert.Equal(chosen, _probe.lastCall);
    }

    /// <summary>
    /// Missing trailing arguments take the declared defaults, so Greet alone gives guard and 1.
    /// Text that reads as a vector prefers the Vector3 overload to the string one.
    /// </summary>
    [Theory]
    [InlineData("ScriptProbe.Move", new[] { "chase" }, "Move(Chase)")]
    [InlineData("ScriptProbe.Greet", new string[0], "Greet(guard, 1)")]
    [InlineData("ScriptProbe.Greet", new[] { "warden" }, "Greet(warden, 1)")]
    [InlineData("ScriptProbe.Greet", new[] { "warden", "3" }, "Greet(warden, 3)")]
    [InlineData("ScriptProbe.Place", new[] { "1,2,3" }, "Place(<1, 2, 3>)")]
    [InlineData("ScriptProbe.Place", new[] { "yard" }, "Place(string yard)")]
    public void Enums_and_optional_parameters_are_filled_in(string target, string[] args, string chosen)
    {
        Call(target, args);

        Assert.Equal(chosen, _probe.lastCall);
    }

    [Fact]
    public void A_static_operation_runs_without_any_component()
    {
        Call("ScriptStatics.Add", "3");
        Call("ScriptStatics.Add", "4");

        // The total is static, so 7 holds only while nothing else in the process adds to it.
        Assert.Equal(7, ScriptStatics.added);
    }

    [Fact]
    public void A_routine_operation_runs_as_a_routine_of_its_component()
    {
        Call("ScriptProbe.PayLater", "250");
        // The call only starts the routine: cash is still 500 here, and the 250 arrives as the
        // world steps.
        Assert.Equal(500, _probe.cash);

        _world.Step(1 / 60.0);
        _world.Step(1 / 60.0);

        Assert.Equal(750, _probe.cash);
    }

    /// <summary>
    /// The literal 1 fits both int and long in Tie, and such a draw is refused, not settled by
    /// order. An exception from the method itself comes out as a ScriptError naming the inner type
    /// and message.
    /// </summary>
    [Theory]
    [InlineData("ScriptProbe.Pay", new[] { "1", "2", "3" }, "ScriptProbe.Pay has no overload taking 3 arguments (its overloads: Pay(Int32 amount), Pay(Single amount), Pay(String reason), Pay(Int32 amount, Boolean notify))")]
    [InlineData("ScriptProbe.Pay", new[] { "5", "maybe" }, "'maybe' cannot be read as a Boolean for parameter 'notify' of Pay(Int32 amount, Boolean notify)")]
    [InlineData("ScriptProbe.Move", new[] { "fly" }, "'fly' cannot be read as a ProbeMode (one of Idle, Puzzle, Chase) for parameter 'to' of Move(ProbeMode to)")]
    [InlineData("ScriptProbe.Tie", new[] { "1" }, "ScriptProbe.Tie 1 fits several overloads equally well (Tie(Int32 n), Tie(Int64 n))")]
    [InlineData("ScriptProbe.Explode", new string[0], "ScriptProbe.Explode threw InvalidOperationException: boom")]
    [InlineData("ScriptProbe.Fly", new string[0], "ScriptProbe has no public member 'Fly'")]
    [InlineData("ScriptProbe.cash.Add", new string[0], "'ScriptProbe.cash.Add' is not Type.Method")]
    public void Calls_that_cannot_be_made_say_why(string target, string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<ScriptError>(() => Call(target, args)).Message);

    [Fact]
    public void An_instance_operation_needs_an_active_component()
    {
        _probe.gameObject.SetActive(false);

        Assert.Equal("no active ScriptProbe in the loaded scenes", Assert.Throws<ScriptError>(() => Call("ScriptProbe.Pay", "5")).Message);
    }
}
