/*
 * Checks that a hit on the player asks for gamepad vibration, scaled by the strength set on the
 * input.
 */
using System.Numerics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class RumbleTests
{
    readonly KitArena _arena = new();

    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0f, 0f)]
    public void A_hit_on_the_player_rumbles_the_pad_as_strongly_as_the_player_allows(float strength, float rumble)
    {
        var player = _arena.Player(Vector3.Zero);
        _arena.Step();
        _arena.world.input.vibrationStrength = strength;
        // Taking the vibration also clears it, so this drops anything asked for earlier.
        _arena.world.input.TakeVibration();

        player.GetComponent<Health>()!.TakeDamage(10f, null, Vector3.Zero);

        var (taken, seconds) = _arena.world.input.TakeVibration();
        // A hit asks for 0.6 at full strength, so a strength of 0.5 gives 0.3.
        Assert.Equal(rumble, taken, 3);
        Assert.Equal(rumble > 0 ? player.hitRumbleSeconds : 0f, seconds);
        Assert.Equal((0f, 0f), _arena.world.input.TakeVibration());
    }
}
