/*
 * Drives the menu's entrance animation and the SimpleScale and SimpleRotate components through a
 * GameWorld, and checks the alpha, scale, position and direction they produce. xUnit builds a new
 * instance of the class for each test case, so no world is shared, and Dispose ends it. The
 * entrance tests start from ShowMenuAgain, which hands back the panel before another frame runs.
 * The component tests build their own object with Scaled or Spinner, then step the game and read
 * the transform.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.UI;

public class MotionTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves the menu for the level panel and comes back, so that the entrance starts from the
    /// last SelectPanel call. No frame is stepped after it, so a caller sees the starting values
    /// first.
    /// </summary>
    MenuPopUp ShowMenuAgain()
    {
        game.Load(SceneNames.Menu);
        MenuManager.Instance.SelectPanel("level");
        MenuManager.Instance.SelectPanel("menu");
        return game.world.FindFirst<MenuPopUp>()!;
    }

    static float Alpha(Image i) => i.color.a;
    static float Height(GameObject o) => o.transform.localScale.Y;
    /// <summary>
    /// Listed in the order they are expected to pop: the stagger test subtracts each panel's time
    /// from its neighbour's, so a changed order here breaks it.
    /// </summary>
    static IEnumerable<GameObject> Popped(MenuPopUp m) => [m.policePanel, m.crookPanel, m.HeroPanel, m.policyObj, m.moreObj, m.rateObj];

    [Fact]
    public void Right_after_the_menu_panel_shows_everything_is_clear_or_flat_and_the_top_bar_300_below_its_place()
    {
        var entrance = ShowMenuAgain();

        Assert.Equal([0f, 0f, 0f], new[] { Alpha(entrance.backFade), Alpha(entrance.policeCharacter), Alpha(entrance.crookCharacter) });
        Assert.All(Popped(entrance), o => Assert.Equal(0f, Height(o)));
        Assert.Equal(-300f, RectTransform.Of(entrance.TopBarObj).anchoredPosition.Y);
        // The idle animation stays off during the entrance; the next test finds it on once
        // everything is in place.
        Assert.False(entrance.GetComponent<MenuIdleAnimation>()!.enabled);
    }

    [Fact]
    public void About_1_3_s_after_showing_everything_is_in_place_and_the_idle_animation_plays()
    {
        var entrance = ShowMenuAgain();

        game.StepSeconds(1.35);

        Assert.Equal([1f, 1f, 1f], new[] { Alpha(entrance.backFade), Alpha(entrance.policeCharacter), Alpha(entrance.crookCharacter) });
        Assert.All(Popped(entrance), o => Assert.Equal(1f, Height(o), 4));
        Assert.Equal(0f, RectTransform.Of(entrance.TopBarObj).anchoredPosition.Y, 3);
        Assert.True(entrance.GetComponent<MenuIdleAnimation>()!.isActiveAndEnabled);
    }

    [Fact]
    public void The_panels_pop_one_after_another_a_tenth_of_a_second_apart_with_an_overshoot()
    {
        var entrance = ShowMenuAgain();
        var popped = Popped(entrance).ToArray();
        // Null until the panel is first seen above zero height, so the time is written once. A
        // panel that never grows leaves its null, and reading Value below then throws.
        var grown = new double?[popped.Length];
        float highest = 0f;

        for (int frame = 0; frame < 80; frame++)
        {
            game.Step();
            for (int i = 0; i < popped.Length; i++)
                if (grown[i] == null && Height(popped[i]) > 0f) grown[i] = game.clock.timeAsDouble;
            highest = MathF.Max(highest, Height(popped[0]));
        }

        // Both sides are rounded to two decimals: a gap of 0.097 s passes as 0.10, one of 0.117 s
        // becomes 0.12 and fails.
        for (int i = 1; i < popped.Length; i++) Assert.Equal(0.1, grown[i]!.Value - grown[i - 1]!.Value, 2);
        Assert.True(highest > 1.05f, $"the ease-out-back curve overshoots; the highest was {highest}");
    }

    [Fact]
    public void Showing_the_menu_while_its_entrance_runs_starts_it_over_without_the_top_bar_drifting()
    {
        var entrance = ShowMenuAgain();
        // Interrupts the entrance part way. If the second run took the bar's place at that moment
        // as its goal, the bar would not end at 0.
        game.StepSeconds(0.4);
        MenuManager.Instance.SelectPanel("level");
        MenuManager.Instance.SelectPanel("menu");

        game.StepSeconds(1.5);

        Assert.Equal(0f, RectTransform.Of(entrance.TopBarObj).anchoredPosition.Y, 3);
    }

    [Fact]
    public void The_menu_has_elements_that_pulse_and_spin()
    {
        game.Load(SceneNames.Menu);

        Assert.NotEmpty(game.world.FindAll<SimpleScale>(includeInactive: true));
        Assert.NotEmpty(game.world.FindAll<SimpleRotate>(includeInactive: true));
    }

    /// <summary>
    /// The start scale is set before the component is added, and the object joins the world last,
    /// with its settings complete. Z is 1 in both sizes, so only X and Y change.
    /// </summary>
    SimpleScale Scaled(bool loop)
    {
        var obj = new GameObject("Badge");
        obj.transform.localScale = new Vector3(1, 1, 1);
        var scale = obj.AddComponent<SimpleScale>(s =>
        {
            s.finalSize = new Vector3(2, 2, 1);
            s.time = 0.5f;
            s.isLoop = loop;
        });
        game.world.Add(obj);
        return scale;
    }

    [Fact]
    public void A_looping_scale_pulses_between_its_start_and_final_size_until_hidden_and_is_back_at_its_start_when_hidden()
    {
        var pulse = Scaled(loop: true);
        var seen = new List<float>();

        for (int frame = 0; frame < 150; frame++)
        {
            game.Step();
            seen.Add(pulse.transform.localScale.X);
        }
        pulse.gameObject.SetActive(false);

        Assert.InRange(seen.Max(), 1.99f, 2f);
        // The first 40 frames are left out because the scale starts at 1 anyway; a later minimum
        // near 1 shows that it came back down.
        Assert.InRange(seen.Skip(40).Min(), 1f, 1.01f);
        Assert.Equal(Vector3.One, pulse.transform.localScale);
        // Stepping on while hidden shows that nothing goes on changing the scale.
        game.StepSeconds(0.5);
        Assert.Equal(Vector3.One, pulse.transform.localScale);
    }

    [Fact]
    public void A_one_shot_scale_ends_at_its_final_size_and_stays_there_until_hidden()
    {
        var grow = Scaled(loop: false);

        game.StepSeconds(2);

        Assert.Equal(new Vector3(2, 2, 1), grow.transform.localScale);
        grow.gameObject.SetActive(false);
        Assert.Equal(Vector3.One, grow.transform.localScale);
    }

    SimpleRotate Spinner()
    {
        var obj = new GameObject("Beacon");
        var spin = obj.AddComponent<SimpleRotate>(r =>
        {
            r.selectedAxis = RotationAxis.Yaxis;
            r.speed = 90f;
        });
        game.world.Add(obj);
        return spin;
    }

    [Fact]
    public void A_spinner_about_y_at_90_turns_a_quarter_turn_a_second_about_its_own_up()
    {
        var spin = Spinner();

        game.StepSeconds(1);

        Assert.Equal(Vector3.UnitY, spin.axis);
        // The angle below has no sign, so this line settles the direction: a positive quarter turn
        // about Y takes forward from -Z to -X.
        Assert.Equal(-Vector3.UnitX.X, spin.transform.forward.X, 1);
        // Clamping matters because a dot product rounded just past 1 would make Acos return NaN.
        Assert.Equal(90f, MathF.Acos(Math.Clamp(Vector3.Dot(spin.transform.forward, -Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI, 0);
    }

    [Fact]
    public void A_spinner_nearly_stops_while_the_game_is_paused()
    {
        var spin = Spinner();
        // At a hundredth of the speed, 90 degrees a second becomes 0.9 degrees, whose cosine is
        // about 0.9999; a full quarter turn would give 0.
        game.clock.timeScale = 0.01f;

        game.StepSeconds(1);

        Assert.True(Vector3.Dot(spin.transform.forward, -Vector3.UnitZ) > 0.999f);
    }

    /// <summary>
    /// The cast 7 takes the fallback, X. The axis is read without stepping a frame, so it must be
    /// set by the time the object is in the world.
    /// </summary>
    [Theory]
    [InlineData(RotationAxis.Xaxis, 1, 0, 0)]
    [InlineData(RotationAxis.Zaxis, 0, 0, 1)]
    [InlineData((RotationAxis)7, 1, 0, 0)]
    public void The_axis_follows_the_choice_and_anything_else_spins_about_x(RotationAxis choice, float x, float y, float z)
    {
        var obj = new GameObject("Spinner");
        var spin = obj.AddComponent<SimpleRotate>(r => r.selectedAxis = choice);
        game.world.Add(obj);

        Assert.Equal(new Vector3(x, y, z), spin.axis);
    }
}
