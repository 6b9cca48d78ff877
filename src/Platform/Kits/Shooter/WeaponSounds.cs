using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// The weapons' sounds, synthesised once: a shot per firearm slot (each its own crack), a whoosh for
/// a swing and a thud for a blow that lands, and the grenade's blast.
public static class WeaponSounds
{
    static readonly Lazy<AudioClip[]> s_shots = new(() =>
    {
        var clips = new AudioClip[WeaponTable.SlotCount];
        for (int slot = 0; slot < clips.Length; slot++) clips[slot] = SoundSynth.Gunshot(seed: 11 + slot, name: $"shot {slot}");
        return clips;
    });
    static readonly Lazy<AudioClip> s_swing = new(() => SoundSynth.Whoosh(seed: 3, duration: 0.25f, name: "swing"));
    static readonly Lazy<AudioClip> s_blow = new(() => SoundSynth.Impact(seed: 5, name: "blow"));
    static readonly Lazy<AudioClip> s_blast = new(() => SoundSynth.Explosion(seed: 9, name: "blast"));

    public static AudioClip Shot(int slot) => s_shots.Value[Math.Clamp(slot, 0, WeaponTable.SlotCount - 1)];
    public static AudioClip swing => s_swing.Value;
    public static AudioClip blow => s_blow.Value;
    public static AudioClip blast => s_blast.Value;
}
