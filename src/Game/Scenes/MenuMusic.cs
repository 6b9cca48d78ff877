using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// The menu's music: a quiet generated drone looped on the music channel, so the music volume has
/// something to set.
public static class MenuMusic
{
    public const float Volume = 0.35f;
    static readonly Lazy<AudioClip> Clip = new(() => SoundSynth.Drone(8f, "menu music"));

    public static AudioSource Build(Scene scene) =>
        scene.CreateObject("MenuMusic").AddComponent<AudioSource>(a =>
        {
            a.clip = Clip.Value;
            a.loop = true;
            a.volume = Volume;
            a.channel = AudioChannel.Music;
            a.playOnShown = true;
        });
}
