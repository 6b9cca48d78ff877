using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

/// A fight handed to the player is one he can start: level 0's enemies come out of reach, take
/// their time and show their blows coming. In the guards' room, where the fight breaks out as a talk
/// ends and a player in a window must first click the view to take his mouse back, no blow lands in
/// the first two seconds, wherever he stood for the talk; against the gunman on the road (who takes
/// a moment and raises his muzzle before his first shot) standing still for two seconds costs him
/// less than half of his health.
public class FairFightTests : StoryFixture
{
    Transform level0 => game.world.FindFirst<LevelManager>()!.levels[0].transform;
    Health health => player.GetComponent<Health>()!;

    List<GameObject> Enemies(string wave) => level0.Find(wave)!.gameObject.GetComponent<levelHandler>()!.PoliceEnemy;

    /// Talks with Hale through to the end, where the controls come back and his guards go for the player.
    void EndHalesTalk(float z = -8f)
    {
        level0.Find("HaleTalk")!.gameObject.SetActive(true);
        PutPlayerAt(new Vector3(0, 0, z));
        Assert.True(gm.chatBtn.activeSelf);
        gm.StartChat();
        var talk = game.world.FindFirst<DialogueManager>()!;
        while (talk.sentences.Count > 0) talk.DisplayNextSentence();
        talk.DisplayNextSentence();
        Assert.True(gm.controlPanel.activeSelf);
    }

    [Theory]
    // Two places the talk can be taken from: the nearer lets the guards come sooner.
    [InlineData(-8f)]
    [InlineData(-10f)]
    public void When_Hales_talk_ends_his_guards_start_out_of_reach_and_land_no_blow_in_two_seconds(float z)
    {
        EndHalesTalk(z);
        var wave = Enemies("Wave1");
        Assert.All(wave, e => Assert.True(Distance(e) >= 5f, $"{e.name} starts {Distance(e):0.0} m from the player"));

        bool shownComing = false;
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            shownComing |= wave.Any(e => e.GetComponent<CharacterAI>()!.windUpProgress >= 0f);
        }

        Assert.True(shownComing, "no blow was shown coming within two seconds");
        Assert.True(health.fraction == 1f, $"the player has {health.fraction:0.00} of his health two seconds after the talk");
    }

    [Fact]
    public void The_gunman_on_the_road_leaves_over_half_the_health_to_a_player_standing_at_the_gateway()
    {
        EndHalesTalk();
        PutPlayerAt(new Vector3(0, 0, -16));
        foreach (var e in Enemies("Wave1")) e.GetComponent<Health>()!.Kill();
        game.Step();
        var gunman = Assert.Single(Enemies("Wave2"));
        Assert.True(gunman.activeInHierarchy);
        health.Revive();

        var ai = gunman.GetComponent<CharacterAI>()!;
        var gun = gunman.GetComponent<CharacterWeapons>()!;
        float firstShot = float.NaN;
        bool raisedFirst = false;
        for (int frame = 1; frame <= 120; frame++)
        {
            raisedFirst |= gun.shotsFired == 0 && ai.windUpProgress >= 0f;
            game.Step();
            if (gun.shotsFired > 0 && float.IsNaN(firstShot)) firstShot = frame / 60f;
        }

        Assert.True(ai.canSeeTarget);
        Assert.True(raisedFirst, "the gunman fired without raising his muzzle first");
        Assert.InRange(firstShot, ai.reactionTime + ai.windUp, 2f);
        Assert.True(health.fraction > 0.5f, $"the player has {health.fraction:0.00} of his health two seconds after the gunman saw him");
    }

    float Distance(GameObject e) => Vector2.Distance(new(e.transform.position.X, e.transform.position.Z), new(player.transform.position.X, player.transform.position.Z));
}
