/*
 * Works the circuit panel through its switches and watches the bulbs, the log and the door.
 * Lighting a bulb runs the check, which logs its line when the first three are lit and starts a
 * one-second wait before the door opens. Darkening one of the three or closing the panel during
 * that wait cancels it.
 */
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;

namespace Cellblock.Game.Tests.Puzzles;

public class CircuitTests : PuzzleFixture
{
    const string Validated = "All Bulbs are validated";

    readonly CircutManager circuit;

    public CircuitTests() => circuit = Open(CircuitPanel.Build(gm));

    void Flip(int bulb) => Click(circuit, "Switch" + bulb);

    /// <summary>
    /// Bulbs are numbered from 1 as on the switches, while the array starts at 0.
    /// </summary>
    bool Lit(int bulb) => circuit.buldObj[bulb - 1].activeSelf;

    /// <summary>
    /// The log line is the only sign of a passed check before the door opens, so its count tells
    /// how often the check has passed.
    /// </summary>
    int validations => game.log.lines.Count(l => l.text == Validated);

    [Fact]
    public void Each_switch_lights_and_darkens_its_own_bulb()
    {
        Flip(4);
        Assert.True(Lit(4));
        Assert.False(Lit(3));

        Flip(4);
        Assert.False(Lit(4));
    }

    [Fact]
    public void The_third_bulb_lit_after_the_first_two_completes_the_circuit_and_a_second_later_opens_the_door()
    {
        Flip(1);
        Flip(2);
        Assert.Equal(0, validations);

        Flip(3);

        Assert.Equal(1, validations);
        Assert.False(solved);
        game.StepSeconds(1.0);
        Assert.True(solved);
        Assert.False(circuit.gameObject.activeSelf);
    }

    [Fact]
    public void Switching_a_bulb_off_never_runs_the_check_and_the_last_two_bulbs_play_no_part()
    {
        Flip(4);
        Flip(5);
        Flip(1);
        Flip(2);
        Flip(4);
        Assert.Equal(0, validations);

        // Bulb 5 is lit and bulb 4 dark when the third completes the circuit; darkening 5
        // afterwards adds no second line.
        Flip(3);
        Flip(5);

        Assert.Equal(1, validations);
    }

    [Fact]
    public void Darkening_one_of_the_three_before_the_second_is_up_keeps_the_door_shut()
    {
        Flip(1);
        Flip(2);
        Flip(3);

        Flip(2);
        game.StepSeconds(1.5);

        Assert.False(solved);
        // Relighting bulb 2 passes the check again and starts a fresh wait, so the order of the
        // three does not matter.
        Flip(2);
        Assert.Equal(2, validations);
        game.StepSeconds(1.0);
        Assert.True(solved);
    }

    [Fact]
    public void Closing_before_the_door_opens_cancels_it_and_the_bulbs_stay_as_they_were()
    {
        Flip(1);
        Flip(2);
        Flip(3);

        Close(circuit);
        game.StepSeconds(1.5);
        Open(circuit);

        Assert.False(solved);
        Assert.True(Lit(1) && Lit(2) && Lit(3));
        Assert.True(circuit.transform.Find("Edge/Board/Switch3/On")!.gameObject.activeSelf);
    }
}
