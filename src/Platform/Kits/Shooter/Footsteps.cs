using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Platform.Kits.Shooter;

/// A character's footsteps: a scuff on its AudioSource each time its animator puts a foot down, so
/// they keep the walk's rhythm, quicken with a run and stop when it stands. Louder the faster it goes;
/// on a spatial source they fade with the distance from the listener like every sound, but carry
/// no further than `hearingDistance`.
public sealed class Footsteps : Component
{
    static readonly Lazy<AudioClip[]> s_steps = new(() =>
    {
        var clips = new AudioClip[4];
        for (int i = 0; i < clips.Length; i++) clips[i] = SoundSynth.Footstep(seed: 21 + i, name: $"footstep {i + 1}");
        return clips;
    });

    // Set by the scene.
    public float hearingDistance = 16f;

    // Run-time state.
    public int steps { get; private set; }

    CharacterAnimator? _animator;
    AudioSource? _audio;

    /// The scuffs steps take turns with, so that a walk does not sound like a clock.
    public static IReadOnlyList<AudioClip> clips => s_steps.Value;

    protected internal override void OnCreated()
    {
        _audio = GetComponent<AudioSource>();
        _animator = GetComponent<CharacterAnimator>();
        if (_animator != null) _animator.stepped += OnStepped;
    }

    protected internal override void OnDestroyed()
    {
        if (_animator != null) _animator.stepped -= OnStepped;
    }

    void OnStepped(CharacterAnimator _, float speed)
    {
        if (!isActiveAndEnabled || _audio is not { isActiveAndEnabled: true }) return;
        float volume = Math.Clamp(0.25f + speed * 0.1f, 0.25f, 0.8f);
        var all = clips;
        if (_audio.PlayOneShot(all[steps % all.Count], volume, hearingDistance)) steps++;
    }
}
