/*
 * Steps a world at 60 frames a second to check that a door animator turns the hinge child, not the
 * door, and that each swing lasts its set time wherever it starts.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;

namespace Cellblock.Platform.Tests.Animation;

public class DoorSwingTests
{
    const double Frame = 1 / 60.0;
    readonly World _world = new();

    /// <summary>
    /// Rounds to whole frames, so 0.3 s is 18 steps and a truncated 17.99 cannot lose one.
    /// </summary>
    void Seconds(double s)
    {
        for (int i = 0; i < (int)Math.Round(s / Frame); i++) _world.Step(Frame);
    }

    /// <summary>
    /// Gives a signed angle, so a leaf at 335 degrees reads as -25.
    /// </summary>
    static float Yaw(Transform t) => EulerMath.DeltaAngle(0f, t.localEulerAngles.Y);

    [Fact]
    public void Open_swings_the_hinge_child_in_its_swing_time_and_Close_swings_it_back()
    {
        var door = _world.CreateObject("Door");
        var leaf = door.CreateChild("Hinge").transform;
        var animator = StateAnimator.Door(door, leaf, openYaw: 90f, seconds: 0.6f);

        animator.Play("Open");
        Seconds(0.3);
        Assert.Equal(45f, Yaw(leaf), 2f);
        Seconds(0.3);
        Assert.Equal(90f, Yaw(leaf), 0.01f);
        // The door's own object does not turn.
        Assert.Equal(0f, Yaw(door.transform), 0.01f);

        animator.Play("Close");
        Seconds(0.6);
        Assert.Equal(0f, Yaw(leaf), 0.01f);
    }

    [Fact]
    public void A_swing_started_half_way_takes_the_same_time_for_the_rest()
    {
        var door = _world.CreateObject("Door");
        var leaf = door.CreateChild("Hinge").transform;
        var animator = StateAnimator.Door(door, leaf, openYaw: -100f, seconds: 0.6f);
        animator.Play("Open");
        Seconds(0.3);
        animator.Play("Close");
        Seconds(0.3);
        // Closing starts at about -50 and takes the full 0.6 s, so after 0.3 s half of that is
        // left. At a fixed speed the leaf would already be at 0.
        Assert.Equal(-25f, Yaw(leaf), 2f);
        Seconds(0.3);
        Assert.Equal(0f, Yaw(leaf), 0.01f);
    }
}
