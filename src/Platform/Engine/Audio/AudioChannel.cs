namespace Cellblock.Platform.Engine.Audio;

/// The mixer group a source plays in; each has a volume of its own under the master volume.
public enum AudioChannel { Effects, Music }
