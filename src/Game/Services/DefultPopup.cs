using System.Collections;
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.Tweening;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// An animated prompt with buttons for more games, privacy, rating and a rewarded video: its backdrop
/// fades in and its box unfolds when it shows, and both fold away when it is closed.
public sealed class DefultPopup : Component
{
    // Set by the scene.
    public Image backFade;
    public GameObject popupPanel;

    protected override void OnShown()
    {
        var tweens = world.tweens;
        tweens.Kill(backFade);
        tweens.Kill(popupPanel.transform);
        tweens.Scale(popupPanel.transform, new Vector3(1, 0, 1), 0f);
        tweens.Fade(backFade, 0f, 0f);
        StartRoutine(Open());
    }

    IEnumerator Open()
    {
        world.tweens.Fade(backFade, 1f, 0.5f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.3f);
        world.tweens.ScaleY(popupPanel.transform, 1f, 0.2f).SetEase(Ease.OutBack);
    }

    public void ClosePanel()
    {
        world.tweens.ScaleY(popupPanel.transform, 0f, 0.2f).SetEase(Ease.InBack);
        world.tweens.Fade(backFade, 0f, 0.2f).SetEase(Ease.Linear).OnComplete(() => gameObject.SetActive(false));
    }

    public void OnMoreGamesYes()
    {
        if (AdsManager.Instance is { } ads) Links.OpenURL(world, ads.moreGamesLink);
    }

    public void OnPrivacyYes()
    {
        if (AdsManager.Instance is { } ads) Links.OpenURL(world, ads.PrivacyPolicyLink);
    }

    public void OnRateUsYes() => Links.OpenURL(world, Links.StorePage(Links.applicationIdentifier));

    public void OnRewarded() => AdsManager.Instance?.ShowRewardedAd(GameWords.Reward.Cash, 500);
}
