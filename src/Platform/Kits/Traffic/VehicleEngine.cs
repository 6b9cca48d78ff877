using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Platform.Kits.Traffic;

/// A vehicle's engine, heard from where the vehicle is: a quiet hum that swells with its speed. It
/// runs only while the listener is within its hearing, so a street of distant cars holds no voices.
public sealed class VehicleEngine : Component
{
    static readonly Lazy<AudioClip> s_hum = new(() => SoundSynth.EngineHum());

    // Set by the factory.
    public float idleVolume = 0.12f;
    public float fullVolume = 0.4f;

    AudioSource _audio = null!;
    VehicleAI? _driver;

    public static AudioClip hum => s_hum.Value;
    /// The source the hum plays on.
    public AudioSource audio => _audio;

    protected internal override void OnCreated()
    {
        _audio = GetComponent<AudioSource>()!;
        _driver = GetComponent<VehicleAI>();
    }

    protected internal override void OnFrame()
    {
        var ear = world.audio.listener;
        float reach = _audio.farDistance;
        bool heard = ear != null && Vector3.DistanceSquared(ear.position, transform.position) < reach * reach;
        if (!heard)
        {
            if (_audio.isPlaying) _audio.Stop();
            return;
        }
        float pace = _driver == null || _driver.maxSpeed <= 0f ? 0f : Math.Clamp(_driver.speed / _driver.maxSpeed, 0f, 1f);
        float volume = idleVolume + (fullVolume - idleVolume) * pace;
        // Setting the volume reaches into every voice of the source: only when it is worth hearing.
        if (MathF.Abs(volume - _audio.volume) > 0.01f) _audio.volume = volume;
        if (!_audio.isPlaying) _audio.Play();
    }
}
