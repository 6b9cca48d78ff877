using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Services.Ads;

/// A loaded custom native ad: named pictures and named texts that the game paints where it likes.
public sealed class CustomNativeAd(IReadOnlyDictionary<string, Texture> images, IReadOnlyDictionary<string, string> texts)
{
    public Texture? GetTexture(string name) => images.GetValueOrDefault(name);
    public string? GetText(string name) => texts.GetValueOrDefault(name);
}

/// Loads custom native ads of one template for one ad unit.
public sealed class NativeAdLoader(DisplayNetwork network, string adUnitId, string templateId)
{
    public readonly string adUnitId = adUnitId;
    public readonly string templateId = templateId;

    public event Action<CustomNativeAd>? OnCustomNativeTemplateAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request) => network.LoadNative(this, request);

    internal void Loaded(CustomNativeAd ad) => OnCustomNativeTemplateAdLoaded?.Invoke(ad);
    internal void Failed(string message) => OnAdFailedToLoad?.Invoke(message);
}
