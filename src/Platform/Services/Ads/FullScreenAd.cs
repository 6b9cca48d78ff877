namespace Cellblock.Platform.Services.Ads;

/// How a full-screen ad ended.
public enum AdShowResult { Failed, Skipped, Finished }

/// A full-screen ad on screen: an interstitial closable after a countdown, or a video that plays for
/// its length and may be skipped.
public sealed class FullScreenAd
{
    public const float InterstitialCountdown = 3f;
    public const float VideoLength = 6f;
    public const float SkipAfter = 2f;

    public required string title;
    public required bool isVideo;
    /// A video's skip button (or an interstitial's close button) shows after this many seconds.
    public required float closableAfter;
    /// A video's length in seconds; an interstitial has none and stays until closed.
    public float length;
    /// Seconds of real time it has been up; its network advances it and ends a video at its length.
    public float elapsed;
    public AdNetwork network = null!;
    /// Which of the made-up advertisers it shows.
    public int creative;
    internal Action<AdShowResult>? ended;
    /// What a tap on the ad itself does (the advertiser's page would open outside the game).
    internal Action? tapped;

    public void Tap() => tapped?.Invoke();

    public bool closable => elapsed >= closableAfter;
    public float progress => length > 0 ? Math.Clamp(elapsed / length, 0f, 1f) : 0f;
}
