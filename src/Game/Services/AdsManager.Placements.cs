using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Services;

/// The full-screen ads of the game's moments, each trying the networks in its own order, and the
/// rewarded video that pays cash when it is watched to the end.
public sealed partial class AdsManager
{
    enum Attempt { Display, Video, Cache }

    static readonly Attempt[] LoadingOrder = [Attempt.Display, Attempt.Video, Attempt.Cache];
    static readonly Attempt[] ExitOrder = [Attempt.Cache, Attempt.Video, Attempt.Display];
    static readonly Attempt[] MoreGamesOrder = [Attempt.Cache];
    static readonly Attempt[] VideoFirstOrder = [Attempt.Video, Attempt.Display, Attempt.Cache];

    public void LoadingGame() => Placement(LoadingOrder, "Add_Miss_Loading");
    public void Exit() => Placement(ExitOrder, "Add_Miss_Exit");
    public void MoreGames() => Placement(MoreGamesOrder, "Add_Miss_MoreGame");
    public void GameOver() => Placement(VideoFirstOrder, "Add_Miss_GameOver");
    /// The level-complete placement, also shown when the game is paused.
    public void GameComplete() => Placement(VideoFirstOrder, "Add_Miss_GameComplete");
    public void Pause() => Placement(ExitOrder, "Add_Miss_Pause");
    public void ShowAdds() => Placement(VideoFirstOrder, "Add_Miss_ShowAdd");

    /// Shows the first ready ad of `order`; with none ready, starts new loads and records the miss.
    void Placement(Attempt[] order, string missEvent)
    {
        foreach (var attempt in order)
            if (Try(attempt)) return;
        RequestInterstitial();
        cache.CacheInterstitial(CacheNetwork.DefaultLocation);
        log.Info("Interstitial is not ready yet.");
        LogEvent(missEvent);
    }

    bool Try(Attempt attempt)
    {
        switch (attempt)
        {
            case Attempt.Display:
                if (interstitial == null || !interstitial.IsLoaded()) return false;
                interstitial.Show();
                RequestInterstitial();
                return true;
            case Attempt.Video:
                if (!video.IsReady()) return false;
                video.Show();
                return true;
            default:
                if (!cache.HasInterstitial(CacheNetwork.DefaultLocation)) return false;
                cache.ShowInterstitial(CacheNetwork.DefaultLocation);
                cache.CacheInterstitial(CacheNetwork.DefaultLocation);
                return true;
        }
    }

    public void ShowDisplayInterstitial()
    {
        if (!Try(Attempt.Display)) log.Error("Display network: the interstitial is not cached yet.");
    }

    public void ShowVideoSkipable()
    {
        if (!Try(Attempt.Video)) log.Error("Video network: the video is not cached yet.");
    }

    public void ShowCacheInterstitial()
    {
        if (Try(Attempt.Cache)) return;
        cache.CacheInterstitial(CacheNetwork.DefaultLocation);
        log.Info("Cache network: the ad is not loaded yet.");
    }

    /// Starts the rewarded video; false when none is ready (the menu then says so).
    public bool ShowRewardedAd(string rewardType, int reward)
    {
        if (!video.IsReady(VideoNetwork.RewardedPlacement))
        {
            if (MenuManager.Instance is { } menu) menu.rewardedNotAvailabe.SetActive(true);
            log.Info("Rewarded video placement is not available.");
            return false;
        }
        _rewardType = rewardType;
        _reward = reward;
        video.Show(VideoNetwork.RewardedPlacement, HandleShowResult);
        return true;
    }

    /// How the rewarded video ended, handed over on the frame loop by the video network.
    public void HandleShowResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Failed:
                if (!dontShowDB) GenericPopup.instance.ShowPopup(GameWords.Popup.Fail, "oops", "ad is not available please try again later", false);
                log.Error("The ad failed to be shown.");
                break;
            case AdShowResult.Skipped:
                if (!dontShowDB) GenericPopup.instance.ShowPopup(GameWords.Popup.Fail, "oops", "you skipped the ad, watch complete ad to get reward", false);
                log.Info("The ad was skipped before reaching the end.");
                break;
            case AdShowResult.Finished:
                if (_rewardType == GameWords.Reward.Cash)
                {
                    PlayerCash.For(world).Add(_reward);
                    if (MenuManager.Instance is { } menu) menu.ShowCashRewarded(_reward);
                    log.Info("Set Reward here and uncomment this : Reward = " + _reward);
                }
                log.Info("The ad was successfully shown.");
                break;
        }
    }

    /// Checks an analytics event name: no space, fewer than 30 characters. Nothing is sent anywhere.
    public void LogEvent(string Information)
    {
        if (Information.Contains(' ')) log.Error("There is space in information string remove it/n " + Information);
        if (Information.Length >= 30) log.Error("Length of information string is heigh short it down to 29 characters./n " + Information);
    }
}
