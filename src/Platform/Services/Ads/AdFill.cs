namespace Cellblock.Platform.Services.Ads;

/// How a simulated ad network answers its loads.
public enum AdFill
{
    /// Every load fills after the latency.
    Fill,
    /// Loads never come back: nothing is ever ready.
    Never,
    /// Loads come back failed after the latency (a video network's videos load but fail to play).
    Fail,
}
