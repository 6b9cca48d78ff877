/*
 * Checks the animation of the menu's character panel, frame by frame. Show activates the panel,
 * which clears it and starts the sequence of fades, growing cards and counting numbers; the tests
 * then step the world and sample scales, colours and texts. The panel starts hidden, and hiding it
 * must stop the sequence so that another Show begins from nothing.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Shop;

namespace Cellblock.Game.Tests.Shop;

public class RosterTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Menu);

    public void Dispose() => game.Dispose();

    CharacterPopUp roster => game.world.FindAll<CharacterPopUp>(includeInactive: true).Single();

    void Show(params int[] healthTargets)
    {
        // The targets go in before the panel is activated, since activating it starts the sequence
        // that counts towards them.
        if (healthTargets.Length > 0) roster.health = healthTargets;
        roster.gameObject.SetActive(true);
    }

    [Fact]
    public void Right_after_showing_everything_is_clear_empty_and_flat()
    {
        Show();

        // No frame has run yet, so the clearing has to happen during activation; otherwise a full
        // panel would flash up first.
        Assert.Equal(0f, roster.backFade.color.a);
        Assert.All(roster.characterImage, i => Assert.Equal(0f, i.color.a));
        Assert.All(roster.healthText.Concat(roster.PowerText), t => Assert.Equal("", t.text));
        Assert.All(roster.panelCharacter.Concat(roster.HealthObj).Concat(roster.powerObj).Concat(roster.BuyBtn),
            o => Assert.Equal(0f, o.transform.localScale.Y));
    }

    [Fact]
    public void The_three_cards_pop_in_on_three_consecutive_frames_from_0_3_s_after_showing()
    {
        Show();
        int shownAt = game.clock.frameCount;
        var firstGrown = new int?[3];

        for (int frame = 0; frame < 40; frame++)
        {
            game.Step();
            // Notes the frame in which each card first has any height; later growth does not
            // overwrite it.
            for (int i = 0; i < 3; i++)
                if (firstGrown[i] == null && roster.panelCharacter[i].transform.localScale.Y > 0f) firstGrown[i] = game.clock.frameCount;
        }

        Assert.All(firstGrown, f => Assert.NotNull(f));
        Assert.Equal([1, 1], new[] { firstGrown[1]!.Value - firstGrown[0]!.Value, firstGrown[2]!.Value - firstGrown[1]!.Value });
        // The card's tween starts with the frame after the one 0.3 s in.
        Assert.InRange((firstGrown[0]!.Value - shownAt) * GameWorld.Frame, 0.3, 0.3 + 2.5 * GameWorld.Frame);
    }

    [Fact]
    public void The_stats_count_up_together_never_past_their_targets_and_end_on_them_after_50_frames()
    {
        // The targets cover zero, an even 2 per frame (100 over 50 frames) and 37, which does not
        // divide into 50 whole steps and must still be reached exactly.
        Show(0, 100, 37);
        var seen = new List<string>[] { new(), new(), new() };

        for (int frame = 0; frame < 300; frame++)
        {
            game.Step();
            for (int i = 0; i < 3; i++) seen[i].Add(roster.healthText[i].text);
        }

        int[] targets = [0, 100, 37];
        for (int i = 0; i < 3; i++)
        {
            var values = seen[i].Where(t => t.Length > 0).Select(t => int.Parse(t.TrimEnd('%'))).ToList();
            Assert.All(values, v => Assert.InRange(v, 0, targets[i]));
            Assert.Equal(targets[i] + "%", seen[i][^1]);
        }
        // A target of 0 shows 0% from its first frame on.
        Assert.All(seen[0].Where(t => t.Length > 0), t => Assert.Equal("0%", t));
        // The texts of a group fill side by side: every one shows from the same frame on and has its
        // target 50 frames later.
        Assert.Equal(seen[0].FindIndex(t => t.Length > 0), seen[2].FindIndex(t => t.Length > 0));
        // The first frame with text counts as frame 1, so the fiftieth is at first + 49. The same
        // index serves the third text because they begin together.
        int first = seen[1].FindIndex(t => t.Length > 0);
        Assert.Equal("100%", seen[1][first + 49]);
        Assert.Equal("37%", seen[2][first + 49]);
    }

    [Fact]
    public void Showing_the_panel_again_starts_over_from_empty_texts_and_flat_cards()
    {
        Show();
        game.StepSeconds(3);
        Assert.Equal(1f, roster.panelCharacter[0].transform.localScale.Y, 3);
        Assert.NotEqual("", roster.healthText[0].text);

        roster.gameObject.SetActive(false);
        game.Step();
        Show();

        Assert.Equal("", roster.healthText[0].text);
        Assert.Equal(0f, roster.panelCharacter[0].transform.localScale.Y);
        Assert.Equal(0f, roster.backFade.color.a);
        // Long enough for the sequence to reach the last card's button and picture.
        game.StepSeconds(4);
        Assert.Equal(1f, roster.BuyBtn[2].transform.localScale.Y, 3);
        Assert.Equal(1f, roster.characterImage[2].color.a, 3);
    }

    [Fact]
    public void Hiding_the_panel_midway_stops_its_counting()
    {
        Show();
        game.StepSeconds(1.5);
        roster.gameObject.SetActive(false);
        // Read after hiding, so a count that went on while the panel is hidden would change it
        // during the next second.
        var frozen = roster.healthText[0].text;

        game.StepSeconds(1);

        Assert.Equal(frozen, roster.healthText[0].text);
    }
}
