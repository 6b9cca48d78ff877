/*
 * Checks StateAnimator on its own: Play records the state's name and counts the call, and a state
 * given a pose by SetPose also turns the object there at turnSpeed as the world steps.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;

namespace Cellblock.Platform.Tests.Animation;

public class StateAnimatorTests
{
    const double Frame = 1 / 60.0;
    readonly World _world = new();

    /// <summary>
    /// Signed, so a turn to the left compares as -45 and not 315.
    /// </summary>
    static float Yaw(GameObject obj) => EulerMath.DeltaAngle(0f, obj.transform.localEulerAngles.Y);

    void Seconds(double s)
    {
        for (int i = 0; i < (int)Math.Round(s / Frame); i++) _world.Step(Frame);
    }

    [Fact]
    public void Playing_a_state_records_it_by_name_and_counts_every_play()
    {
        var animator = _world.CreateObject("door").AddComponent<StateAnimator>();
        Assert.Equal("", animator.currentState);

        animator.Play("Open");
        // Playing the current state again still counts, so playCount tells a repeat that
        // currentState cannot.
        animator.Play("Open");

        Assert.Equal("Open", animator.currentState);
        Assert.Equal(2, animator.playCount);
    }

    [Fact]
    public void A_state_with_a_pose_turns_the_object_there_at_its_speed_and_stops()
    {
        var door = _world.CreateObject("door");
        var animator = door.AddComponent<StateAnimator>(a => a.turnSpeed = 90f);
        animator.SetPose("Open", new Vector3(0, -90, 0));
        animator.SetPose("Close", Vector3.Zero);

        animator.Play("Open");
        Seconds(0.5);
        Assert.Equal(-45f, Yaw(door), 1f);
        // At 90 degrees a second, 1.5 s would cover 135 degrees; the turn must stop at its pose,
        // -90.
        Seconds(1);
        Assert.Equal(-90f, Yaw(door), 0.01f);

        animator.Play("Close");
        // The way back takes 1 s; the rest is a margin.
        Seconds(1.1);
        Assert.Equal(0f, Yaw(door), 0.01f);
    }

    [Fact]
    public void A_state_without_a_pose_leaves_the_object_as_it_is()
    {
        var door = _world.CreateObject("door");
        door.transform.localEulerAngles = new Vector3(0, 30, 0);
        var animator = door.AddComponent<StateAnimator>();
        animator.SetPose("Open", new Vector3(0, -90, 0));

        // Only Open has a pose here, so this play must not turn the object towards it.
        animator.Play("Rattle");
        Seconds(1);

        Assert.Equal(30f, Yaw(door), 0.01f);
    }
}
