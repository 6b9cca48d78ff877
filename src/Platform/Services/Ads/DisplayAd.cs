namespace Cellblock.Platform.Services.Ads;

/// A banner or interstitial of the display network: loaded with a request, reporting loaded, failed
/// to load (with a message), opening, closed and leaving the application. A destroyed ad loads no
/// more, but one already on screen still reports its close.
public abstract class DisplayAd
{
    protected DisplayAd(DisplayNetwork network, string adUnitId)
    {
        this.network = network;
        this.adUnitId = adUnitId;
    }

    public readonly DisplayNetwork network;
    public readonly string adUnitId;
    public bool isLoaded { get; private set; }
    public bool isDestroyed { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request) => network.Load(this, request);

    public void Destroy()
    {
        isDestroyed = true;
        isLoaded = false;
    }

    internal void Loaded()
    {
        if (isDestroyed) return;
        isLoaded = true;
        OnAdLoaded?.Invoke();
    }

    internal void FailedToLoad(string message)
    {
        if (!isDestroyed) OnAdFailedToLoad?.Invoke(message);
    }

    internal void Opening() => OnAdOpening?.Invoke();
    internal void Closed() => OnAdClosed?.Invoke();
    internal void LeavingApplication() => OnAdLeavingApplication?.Invoke();
}

/// Where a banner sits on screen.
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// A banner's size; the smart banner spans the screen's width at a height the network picks.
public enum AdSize { SmartBanner, Banner }

/// A banner of the display network, shown at its position as soon as it has loaded.
public sealed class BannerView(DisplayNetwork network, string adUnitId, AdSize size, AdPosition position) : DisplayAd(network, adUnitId)
{
    public readonly AdSize size = size;
    public readonly AdPosition position = position;
    public bool isShown => isLoaded && !isDestroyed;

    /// The player tapped the banner: the ad opens its advertiser's page outside the game.
    public void Click()
    {
        if (!isShown) return;
        Opening();
        LeavingApplication();
        Closed();
    }
}

/// A full-screen interstitial of the display network.
public sealed class InterstitialAd(DisplayNetwork network, string adUnitId) : DisplayAd(network, adUnitId)
{
    public bool IsLoaded() => isLoaded;

    /// Shows the loaded ad; a second show of the same ad does nothing.
    public void Show()
    {
        if (!isLoaded || isDestroyed || shown) return;
        shown = true;
        network.ShowInterstitial(this);
    }

    bool shown;
}
