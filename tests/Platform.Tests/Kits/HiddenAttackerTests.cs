using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

/// An attacker at the player's far shoulder, hidden from the camera behind his own body, is shown
/// through it: the body is drawn see-through while it hides him, and whole again once it does not.
public class HiddenAttackerTests
{
    [Theory]
    // The camera behind and above the right shoulder of a body at the origin, looking along -Z.
    [InlineData(-0.6f, -1.0f, true)]    // at his left shoulder, just in front of him
    [InlineData(0.1f, -2.5f, true)]     // straight ahead of him, further off
    [InlineData(1.3f, -1.0f, false)]    // at his right, in plain view
    [InlineData(-1.6f, -0.6f, false)]   // well out to his left
    [InlineData(-0.3f, 1.5f, false)]    // behind him, between him and the camera
    public void A_body_hides_what_stands_behind_it_on_the_line_from_the_camera(float x, float z, bool hidden)
    {
        var eye = new Vector3(0.55f, 2.4f, 3.8f);

        Assert.Equal(hidden, ThirdPersonCamera.Hides(eye, Vector3.Zero, new Vector3(x, 1.3f, z), 0.4f, 1.9f));
    }

    [Fact]
    public void A_looking_down_view_over_the_head_does_not_count_as_hidden()
    {
        // From high above, the line to a man a few metres ahead passes over the head.
        Assert.False(ThirdPersonCamera.Hides(new Vector3(0, 6f, 3f), Vector3.Zero, new Vector3(0, 1.3f, -4f), 0.4f, 1.9f));
    }

    /// The player at the origin with the camera behind him, and a knife fighter at `at` going for
    /// him, a moment after the fight began.
    static (KitArena arena, ThirdPersonCamera rig, GameObject enemy) Fight(Vector3 at)
    {
        var arena = new KitArena();
        arena.Bake();
        var player = arena.Player(Vector3.Zero);
        var rig = arena.world.CreateObject("Camera").AddComponent<ThirdPersonCamera>(c => c.target = player.transform);
        var enemy = arena.Enemy(at, WeaponTable.Knife, yaw: 180f);
        arena.Seconds(0.6f);
        Assert.Equal(AiState.Attack, enemy.GetComponent<CharacterAI>()!.state);
        return (arena, rig, enemy);
    }

    [Fact]
    public void The_body_goes_see_through_while_it_hides_an_attacker_and_whole_again_when_he_falls()
    {
        var (arena, rig, enemy) = Fight(new Vector3(-0.5f, 0, -1.1f));
        Assert.True(rig.reveal > 0.9f, $"the body is faded {rig.reveal:0.00} of the way");
        Assert.InRange(rig.targetFade!.alpha, rig.revealAlpha, rig.revealAlpha + 0.05f);

        enemy.GetComponent<Health>()!.Kill();
        arena.Seconds(0.6f);

        Assert.Equal(0f, rig.reveal);
        Assert.Equal(1f, rig.targetFade!.alpha);
    }

    [Fact]
    public void An_attacker_in_plain_view_fades_nothing()
    {
        var (_, rig, _) = Fight(new Vector3(1.4f, 0, -1.0f));
        Assert.Equal(0f, rig.reveal);
        Assert.Equal(1f, rig.targetFade!.alpha);
    }
}
