/*
 * Checks that footstep sounds keep time with the legs, over whole simulated frames. `Walk` drives
 * the player by keyboard in a `KitArena` and picks the footstep clips out of the recording audio
 * backend; the three player tests build on what it returns. The last test leads a pedestrian by
 * its `NavAgent` past a distant or a near listener.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class FootstepsTests
{
    /// Walks or runs the player straight ahead for `seconds` (the floor ends 15 m ahead), noting the frame of every footstep heard.
    static (List<int> frames, float distance, KitArena arena, PlayerInput player) Walk(bool run, float seconds)
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.Step();
        var backend = (RecordingAudioBackend)arena.world.audio.backend;
        var frames = new List<int>();
        arena.world.input.SetKey(Key.W, true);
        arena.world.input.SetKey(Key.LeftShift, run);
        int total = (int)(seconds * 60f);
        for (int frame = 0; frame < total; frame++)
        {
            // Entries from index `before` on were added by this frame's step, so they can be dated
            // to `frame`.
            int before = backend.played.Count;
            arena.Step();
            for (int i = before; i < backend.played.Count; i++)
                if (Footsteps.clips.Contains(backend.played[i].clip)) frames.Add(frame);
        }
        // Forward at yaw 0 is -Z, so the sign is turned to give metres walked.
        return (frames, -player.transform.position.Z, arena, player);
    }

    /// <summary>
    /// A step of about 1.21 m takes some 30 frames at 2.4 m/s and 14 at 5.2 m/s. Running for 2.5 s
    /// covers about 13 m, still on the floor.
    /// </summary>
    [Theory]
    [InlineData(false, 2.4f)]
    [InlineData(true, 5.2f)]
    public void Steps_keep_the_rhythm_of_the_walk(bool run, float speed)
    {
        var (frames, distance, _, _) = Walk(run, 2.5f);

        // A foot lands every half leg cycle: π radians of the animator's cycle, 2.6 radians a metre.
        float stepLength = MathF.PI / 2.6f;
        Assert.InRange(frames.Count, (int)(distance / stepLength) - 1, (int)(distance / stepLength) + 1);
        float expectedGap = stepLength / speed * 60f;
        // Starts at 2 to leave out the first gap, which may still hold the start of the walk.
        for (int i = 2; i < frames.Count; i++)
            Assert.InRange(frames[i] - frames[i - 1], expectedGap - 1.01f, expectedGap + 1.01f);
    }

    [Fact]
    public void Running_steps_come_quicker_and_louder_than_walking_ones()
    {
        var walk = Walk(run: false, 2.5f);
        var runs = Walk(run: true, 2.5f);
        Assert.True(runs.frames.Count > walk.frames.Count * 1.8f, $"{runs.frames.Count} running steps, {walk.frames.Count} walking");
        static float Loudest(KitArena a) => ((RecordingAudioBackend)a.world.audio.backend).played
            .Where(p => Footsteps.clips.Contains(p.clip)).Max(p => p.volume);
        Assert.True(Loudest(runs.arena) > Loudest(walk.arena));
    }

    [Fact]
    public void Steps_stop_when_the_player_stands_still()
    {
        var (_, _, arena, player) = Walk(run: false, 2f);
        arena.world.input.SetKey(Key.W, false);
        arena.Step(2);
        int steps = player.GetComponent<Footsteps>()!.steps;
        arena.Seconds(3f);
        Assert.Equal(steps, player.GetComponent<Footsteps>()!.steps);
    }

    /// <summary>
    /// With the ear at x = -13, the walker passes about 3 m away at x = -10 but stays some 26 m off
    /// at x = 13.
    /// </summary>
    [Theory]
    [InlineData(-10f, true)]
    [InlineData(13f, false)]
    public void Another_characters_steps_are_heard_only_near_the_listener(float x, bool heard)
    {
        var arena = new KitArena();
        arena.Bake();
        var ear = arena.world.CreateObject("Camera");
        ear.transform.position = new Vector3(-13, 1.6f, 0);
        ear.AddComponent<Camera>();
        var o = CharacterFactory.Pedestrian();
        // Led by hand rather than strolling where it likes.
        o.GetComponent<PedestrianAI>()!.enabled = false;
        o.transform.position = new Vector3(x, 0, -10);
        var walker = arena.world.Add(o);
        arena.Step();
        walker.GetComponent<NavAgent>()!.SetDestination(new Vector3(x, 0, 10));
        int animatorSteps = 0;
        walker.GetComponent<CharacterAnimator>()!.stepped += (_, _) => animatorSteps++;
        arena.Seconds(4f);

        // Counted at the animator, so the unheard case cannot pass just because the walker stood
        // still.
        Assert.True(animatorSteps > 4, "the walker does not walk");
        Assert.Equal(heard, walker.GetComponent<Footsteps>()!.steps > 0);
    }
}
