using System.Globalization;
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The free-cash offer: asks the player to watch a rewarded video, then says either how much the
/// video will pay or that none is ready. The ad service pays once the video has been watched, and
/// says what happened (paid, or skipped); the offer closes as the video ends, so that only that
/// answer is left up.
public sealed class FreeCash : Component
{
    // Set by the scene.
    public int reward;
    public GameObject popupViewAddsConfirmation;
    public GameObject popupGetReward;
    public GameObject popupRewardNotAvailble;
    public Text cash;

    protected override void OnShown()
    {
        popupViewAddsConfirmation.SetActive(true);
        popupRewardNotAvailble.SetActive(false);
        popupGetReward.SetActive(false);
    }

    public void btnViewAdd()
    {
        if (AdsManager.Instance is { } ads && ads.ShowRewardedAd(GameWords.Reward.Cash, reward))
        {
            cash.text = reward.ToString(CultureInfo.InvariantCulture);
            popupGetReward.SetActive(true);
            _watching = world.isHeld;
        }
        else popupRewardNotAvailble.SetActive(true);
        popupViewAddsConfirmation.SetActive(false);
    }

    public void btnClosePopup() => gameObject.SetActive(false);

    bool _watching;

    protected override void OnFrame()
    {
        if (!_watching || world.isHeld) return;
        _watching = false;
        btnClosePopup();
    }

    protected override void OnHidden() => _watching = false;
}
