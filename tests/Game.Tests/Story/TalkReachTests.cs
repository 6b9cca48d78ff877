using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

/// Level 0's talk with Rocco, who stands by the corridor's west wall: it is offered from any side
/// within three metres of him while the player faces him, not only from the strip across the corridor
/// that its volume covers; from about three metres, where a player walking up to him stops.
public class TalkReachTests : StoryFixture
{
    static readonly Vector3 Rocco = new(-2.2f, 0, 17);

    /// Stands the player at `at` (outside the talk's volume), turned `turn` degrees from facing Rocco.
    void StandBy(Vector3 at, float turn)
    {
        var to = Rocco - at;
        float yaw = MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI + turn;
        player.transform.eulerAngles = new Vector3(0, yaw, 0);
        game.world.FindFirst<ThirdPersonCamera>()!.yaw = yaw;
        PutPlayerAt(at);
    }

    [Theory]
    // North and south of him, just outside the volume's strip, facing him or nearly.
    [InlineData(-1.2f, 18.6f, 0f, true)]
    [InlineData(-1.8f, 15.2f, 40f, true)]
    // Where a player walking up the corridor stops, 3 m short of him.
    [InlineData(-1.01f, 19.74f, 0f, true)]
    // Turned away, or too far off.
    [InlineData(-1.2f, 18.6f, 120f, false)]
    [InlineData(-1.01f, 19.74f, 120f, false)]
    [InlineData(-1.0f, 20.5f, 0f, false)]
    public void The_talk_is_offered_within_three_metres_of_him_while_facing_him(float x, float z, float turn, bool offered)
    {
        StandBy(new Vector3(x, 0, z), turn);

        Assert.Equal(offered, gm.chatBtn.activeSelf);
    }

    [Fact]
    public void Turning_away_withdraws_the_offer_and_taking_it_starts_his_lines()
    {
        StandBy(new Vector3(-1.2f, 0, 18.6f), 0f);
        Assert.True(gm.chatBtn.activeSelf);
        StandBy(new Vector3(-1.2f, 0, 18.6f), 150f);
        Assert.False(gm.chatBtn.activeSelf);

        StandBy(new Vector3(-1.2f, 0, 18.6f), 0f);
        game.Click("HUD/ChatButton");

        Assert.Equal("Rocco", game.world.FindFirst<DialogueManager>()!.prisonNameText.text);
    }
}
