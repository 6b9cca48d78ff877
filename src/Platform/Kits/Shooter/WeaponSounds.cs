using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Platform.Kits.Shooter;

/// The weapons' sounds, synthesised once: a shot per firearm slot shaped after its gun (a snappy
/// pistol, a heavy revolver, a short rattling SMG, a deep booming shotgun, a sharp rifle with a long
/// tail), a whoosh for a swing and a thud for a blow that lands, the bullet's smack on a body and chip
/// on a wall, and the grenade's blast.
public static class WeaponSounds
{
    /// The shot of each slot, by the slot numbers of `WeaponTable`; the slots that do not shoot keep
    /// the standard shot.
    static readonly GunshotShape[] ShotShapes =
    [
        GunshotShape.Standard,
        new(duration: 0.35f, brightness: 0.95f, darkening: 10f, crackDecay: 20f, thumpHz: 95f, thumpDecay: 28f, thumpLevel: 0.5f, echoDelay: 0.06f, echoLevel: 0.2f),
        new(duration: 0.6f, brightness: 0.85f, darkening: 7f, crackDecay: 11f, thumpHz: 62f, thumpDecay: 16f, thumpLevel: 0.9f, echoDelay: 0.11f, echoLevel: 0.3f),
        new(duration: 0.16f, brightness: 0.95f, darkening: 14f, crackDecay: 34f, thumpHz: 115f, thumpDecay: 42f, thumpLevel: 0.4f),
        new(duration: 0.75f, brightness: 0.6f, darkening: 5f, crackDecay: 8f, thumpHz: 48f, thumpDecay: 9f, thumpLevel: 1.1f, echoDelay: 0.09f, echoLevel: 0.35f),
        new(duration: 0.55f, brightness: 1f, darkening: 6f, crackDecay: 17f, thumpHz: 78f, thumpDecay: 24f, thumpLevel: 0.6f, echoDelay: 0.07f, echoLevel: 0.4f),
        GunshotShape.Standard,
        GunshotShape.Standard,
    ];

    static readonly Lazy<AudioClip[]> s_shots = new(() =>
    {
        var names = WeaponTable.Standard();
        var clips = new AudioClip[WeaponTable.SlotCount];
        for (int slot = 0; slot < clips.Length; slot++)
            clips[slot] = SoundSynth.Gunshot(ShotShapes[slot], seed: 11 + slot, name: $"shot {names[slot].name.ToLowerInvariant()}");
        return clips;
    });
    static readonly Lazy<AudioClip> s_swing = new(() => SoundSynth.Whoosh(seed: 3, duration: 0.25f, name: "swing"));
    static readonly Lazy<AudioClip> s_blow = new(() => SoundSynth.Impact(seed: 5, name: "blow"));
    static readonly Lazy<AudioClip> s_blast = new(() => SoundSynth.Explosion(seed: 9, name: "blast"));
    static readonly Lazy<AudioClip> s_bodyHit = new(() => SoundSynth.BodyHit(seed: 7));
    static readonly Lazy<AudioClip> s_wallHit = new(() => SoundSynth.WallHit(seed: 8));

    public static AudioClip Shot(int slot) => s_shots.Value[Math.Clamp(slot, 0, WeaponTable.SlotCount - 1)];
    public static AudioClip swing => s_swing.Value;
    public static AudioClip blow => s_blow.Value;
    public static AudioClip blast => s_blast.Value;
    public static AudioClip bodyHit => s_bodyHit.Value;
    public static AudioClip wallHit => s_wallHit.Value;
}
