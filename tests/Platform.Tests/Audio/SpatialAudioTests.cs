/*
 * Checks how the audio system turns the positions of sources and listener into volume and pan. The
 * constructor plugs a recording backend into a fresh World and adds a camera that acts as the ear;
 * Speaker then places sources around it. Tests play a sound and read what reached the backend,
 * either from its list of played sounds or through Heard, which looks up the voice of a source.
 * Those about movement change a transform first and then step the world, since a playing voice is
 * updated as the frame runs.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Audio;

public class SpatialAudioTests
{
    const double Frame = 1 / 60.0;
    /// <summary>
    /// Expected pans are written as fractions of this constant, so they hold if the widest pan is
    /// changed.
    /// </summary>
    const float Width = SpatialAudio.PanWidth;
    readonly World _world = new();
    readonly RecordingAudioBackend _backend = new();
    readonly AudioClip _shot = SoundSynth.Gunshot();
    readonly AudioClip _hum = SoundSynth.Drone(seconds: 2f, name: "hum");
    readonly GameObject _ear;

    /// A listener at the origin, looking down -Z (so +X is to its right).
    public SpatialAudioTests()
    {
        _world.audio.backend = _backend;
        _ear = _world.CreateObject("Camera");
        _ear.AddComponent<Camera>();
    }

    /// <summary>
    /// Near 5 and far 40 are repeated as literals in the Gain calls that compute expected volumes,
    /// so change them together. The configure callback runs last and can override any setting made
    /// here.
    /// </summary>
    AudioSource Speaker(Vector3 at, bool spatial = true, Action<AudioSource>? configure = null)
    {
        var o = _world.CreateObject("Speaker");
        o.transform.position = at;
        return o.AddComponent<AudioSource>(s =>
        {
            s.spatial = spatial;
            s.nearDistance = 5f;
            s.farDistance = 40f;
            configure?.Invoke(s);
        });
    }

    /// <summary>
    /// Valid only after the source has played something: lastVoice is null until then, and the
    /// lookup would throw.
    /// </summary>
    RecordingAudioBackend.VoiceState Heard(AudioSource source) => _backend.voices[source.lastVoice!.id];

    /// <summary>
    /// The expected values are near / distance times a straight fade to the far distance. At 10 m
    /// that is 5/10 * (40 - 10) / (40 - 5) = 0.429, and at 20 m 0.25 * 20/35 = 0.143.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.5f * 30f / 35f)]
    [InlineData(20f, 0.25f * 20f / 35f)]
    [InlineData(40f, 0f)]
    [InlineData(60f, 0f)]
    public void Loudness_is_full_up_to_the_near_distance_halves_with_each_doubling_and_ends_at_the_far_one(float distance, float expected)
    {
        Assert.Equal(expected, SpatialAudio.Gain(distance, 5f, 40f), 5);
    }

    [Fact]
    public void Loudness_falls_steadily_between_near_and_far()
    {
        // Starting from full volume makes the first sample, at 5.5 m, prove that the fall begins
        // right after the near distance.
        float previous = 1f;
        for (float d = 5.5f; d < 40f; d += 0.5f)
        {
            float g = SpatialAudio.Gain(d, 5f, 40f);
            Assert.True(g < previous, $"{g} at {d} m is not below {previous}");
            previous = g;
        }
    }

    /// <summary>
    /// Pan is the sideways share of the horizontal distance times Width. At (-10, 0, 10) that is 10
    /// / 14.14 = 0.707 to the left. Half a metre to the side gives only half the width, so a source
    /// passing through the ear does not jump across. Each position lies within 40 m, or the shot
    /// would not be played at all.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, -Width)]        // straight left
    [InlineData(10f, 0f, 0f, Width)]          // straight right
    [InlineData(0f, 0f, -10f, 0f)]            // ahead
    [InlineData(0f, 0f, 10f, 0f)]             // behind
    [InlineData(-10f, 0f, 10f, -Width * 0.70710677f)] // behind on the left is still on the left
    [InlineData(10f, 0f, -10f, Width * 0.70710677f)]
    [InlineData(-10f, 8f, 0f, -Width)]        // height does not count
    [InlineData(-0.5f, 0f, 0f, -Width * 0.5f)] // at the ear, centred by degrees
    public void A_shot_is_panned_by_the_side_of_the_listener_it_is_fired_on(float x, float y, float z, float pan)
    {
        var gun = Speaker(new Vector3(x, y, z));
        Assert.True(gun.PlayOneShot(_shot));
        var played = Assert.Single(_backend.played);
        Assert.Equal(pan, played.pan, 5);
    }

    [Fact]
    public void A_shot_at_a_distance_is_quieter_than_one_near_by()
    {
        Speaker(new Vector3(-3f, 0, 0)).PlayOneShot(_shot);
        Speaker(new Vector3(-20f, 0, 0)).PlayOneShot(_shot);
        Assert.Equal(1f, _backend.played[0].volume, 5);
        Assert.Equal(SpatialAudio.Gain(20f, 5f, 40f), _backend.played[1].volume, 5);
    }

    [Fact]
    public void A_one_shot_that_starts_out_of_hearing_is_not_played()
    {
        var far = Speaker(new Vector3(0, 0, -45f));
        Assert.False(far.PlayOneShot(_shot));
        // 12 m is well inside the far distance of 40, so the refusal at reach 10 shows that reach
        // replaces that limit for the one shot.
        var near = Speaker(new Vector3(0, 0, -12f));
        Assert.False(near.PlayOneShot(_shot, reach: 10f));
        Assert.True(near.PlayOneShot(_shot, reach: 16f));
        Assert.Single(_backend.played);
    }

    [Fact]
    public void A_sound_that_is_not_spatial_plays_as_it_is_wherever_it_happens()
    {
        // A spatial source at 35 m would be down to about 2% of its volume, so an unchanged 0.6
        // shows that distance was ignored.
        var click = Speaker(new Vector3(-35f, 0, 0), spatial: false, s => s.volume = 0.6f);
        click.PlayOneShot(_shot);
        _ear.transform.eulerAngles = new Vector3(0, 90, 0);
        _world.Step(Frame);
        Assert.Equal(0.6f, Heard(click).volume, 5);
        Assert.Equal(0f, Heard(click).pan);
    }

    [Fact]
    public void A_moving_source_is_followed_every_frame_across_the_listener()
    {
        var car = Speaker(new Vector3(-20f, 0, -2f), configure: s => { s.clip = _hum; s.loop = true; });
        car.Play();
        var pans = new List<float>();
        var volumes = new List<float>();
        // x runs from -20 to 20 in 1 m steps. At i = 20 the car is dead ahead at 2 m, inside the
        // near distance, hence pan 0 and full volume. At both ends it is about 20.1 m away, where
        // the gain is near 0.14.
        for (int i = 0; i <= 40; i++)
        {
            car.transform.position = new Vector3(-20f + i, 0, -2f);
            _world.Step(Frame);
            pans.Add(Heard(car).pan);
            volumes.Add(Heard(car).volume);
        }
        Assert.True(pans[0] < -0.7f, $"{pans[0]} on the left");
        Assert.True(pans[^1] > 0.7f, $"{pans[^1]} on the right");
        Assert.Equal(0f, pans[20], 3);
        Assert.Equal(1f, volumes[20], 5);
        Assert.True(volumes[0] < 0.3f && volumes[^1] < 0.3f, $"{volumes[0]} and {volumes[^1]} at 20 m");
        for (int i = 1; i < pans.Count; i++) Assert.True(pans[i] >= pans[i - 1], $"the pan went back at frame {i}");
    }

    [Fact]
    public void Turning_the_listener_moves_a_playing_sound_to_the_other_side()
    {
        var car = Speaker(new Vector3(0, 0, -10f), configure: s => { s.clip = _hum; s.loop = true; });
        car.Play();
        // Read before any Step, so the pan is already right at the moment Play starts the voice.
        Assert.Equal(0f, Heard(car).pan, 5);
        _ear.transform.eulerAngles = new Vector3(0, 90, 0);   // now facing -X: the car is on the right
        _world.Step(Frame);
        Assert.Equal(Width, Heard(car).pan, 4);
        _ear.transform.eulerAngles = new Vector3(0, -90, 0);
        _world.Step(Frame);
        Assert.Equal(-Width, Heard(car).pan, 4);
    }

    [Fact]
    public void A_sound_played_at_a_point_stays_there_while_its_source_moves()
    {
        // The source itself is not spatial; passing a point is enough to place the sound, which
        // then keeps that point while the source goes to the opposite side.
        var gun = Speaker(Vector3.Zero, spatial: false);
        gun.PlayOneShotAt(_shot, new Vector3(10f, 0, 0));
        gun.transform.position = new Vector3(-30f, 0, 0);
        _world.Step(Frame);
        Assert.Equal(Width, Heard(gun).pan, 5);
        Assert.Equal(SpatialAudio.Gain(10f, 5f, 40f), Heard(gun).volume, 5);
    }

    [Fact]
    public void With_the_master_volume_down_a_spatial_sound_stays_silent_wherever_it_goes()
    {
        _world.audio.masterVolume = 0f;
        var car = Speaker(new Vector3(-8f, 0, 0), configure: s => { s.clip = _hum; s.loop = true; });
        car.Play();
        // The car ends at x = -8 + 9 * 0.5 = -3.5, which explains the 3.5 m in the last check. No
        // Step follows the return of the master volume, so the voice has to pick it up at once.
        for (int i = 0; i < 10; i++)
        {
            car.transform.position = new Vector3(-8f + i * 0.5f, 0, 0);
            _world.Step(Frame);
            Assert.Equal(0f, Heard(car).volume);
        }
        _world.audio.masterVolume = 1f;
        Assert.Equal(SpatialAudio.Gain(3.5f, 5f, 40f), Heard(car).volume, 5);
    }

    [Fact]
    public void Without_a_camera_spatial_sounds_play_as_they_are()
    {
        // The camera is the listener, so switching its object off leaves none. With one, a source
        // 30 m away would be heard at about 5% of its volume.
        _ear.SetActive(false);
        Speaker(new Vector3(-30f, 0, 0), configure: s => s.volume = 0.5f).PlayOneShot(_shot);
        var played = Assert.Single(_backend.played);
        Assert.Equal(0.5f, played.volume, 5);
        Assert.Equal(0f, played.pan);
    }

    [Fact]
    public void Following_moving_sounds_allocates_nothing()
    {
        var cars = new List<AudioSource>();
        for (int i = 0; i < 30; i++)
        {
            var car = Speaker(new Vector3(i - 15f, 0, -5f), configure: s => { s.clip = _hum; s.loop = true; });
            car.Play();
            cars.Add(car);
        }
        // The lowest of five rounds is kept, so a one-off allocation during warm-up does not fail
        // the test, while one that recurs in every round does.
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 20; f++)
            {
                foreach (var car in cars) car.transform.position += new Vector3(0.1f, 0, 0);
                // EndFrame is called directly instead of Step, which keeps the rest of the frame
                // out of the measurement.
                _world.audio.EndFrame();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
