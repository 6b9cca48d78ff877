namespace Cellblock.Platform.Engine.Audio;

/// How a synthesised gunshot sounds: the crack's brightness, how fast it darkens and dies, the thump
/// under it, the room's echo and the whole length in seconds.
public readonly record struct GunshotShape(
    float duration, float brightness, float darkening, float crackDecay,
    float thumpHz, float thumpDecay, float thumpLevel, float echoDelay = 0f, float echoLevel = 0f)
{
    /// A middling handgun.
    public static readonly GunshotShape Standard = new(0.45f, 0.9f, 9f, 14f, 70f, 22f, 0.7f);
}
