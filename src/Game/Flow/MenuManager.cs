using System.Collections;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Flow;

/// The menu scene's controller: shows one panel at a time by name, opens on the level panel after
/// "next" from a level, leaves for a survival scene behind the loading panel, and offers the rewarded
/// video for cash and the way out of the game.
public sealed class MenuManager : SingletonComponent<MenuManager>
{
    // Set by the scene. The two cash labels are kept current by the scene's `CashLabel`.
    public Text cashText;
    public Text cashText2;
    public GameObject menuPanel;
    public GameObject levelPanel;
    public GameObject weaponPanel;
    public GameObject weaponPanelSurvival;
    public GameObject ratePanel;
    public GameObject exitPanel;
    public GameObject privacyPanel;
    public GameObject morePanel;
    public GameObject loadingPanel;
    /// Shown by the ad service once a rewarded video has paid, saying how much (`cashReswardedText`).
    public GameObject cashReswarded;
    public Text cashReswardedText;
    /// Shown by the ad service when no rewarded video is ready.
    public GameObject rewardedNotAvailabe;

    static MenuManager instance;
    /// Open on the level panel the next time a menu is created; kept across scene changes.
    public static bool isLevel;

    /// Cash paid by the rewarded-video button.
    public const int RewardedCash = 1000;

    /// What the paid popup says for `amount`.
    public static string RewardMessage(int amount) => $"+{amount} cash for watching the video.";

    /// Says how much a watched video paid (the menu's own video or the free-cash offer's), over
    /// whatever else is up.
    public void ShowCashRewarded(int amount)
    {
        cashReswardedText.text = RewardMessage(amount);
        cashReswarded.transform.SetAsLastSibling();
        cashReswarded.SetActive(true);
    }

    /// The menu controller, found on first use and kept while its scene lasts; none outside the menu.
    public static new MenuManager Instance => Keep(ref instance);

    protected override void OnCreated()
    {
        if (isLevel)
        {
            isLevel = false;
            SelectPanel(GameWords.Panel.Level);
        }
        else SelectPanel(GameWords.Panel.Menu);
    }

    /// Shows the panel of that name and hides the others; an unknown name leaves them all hidden.
    public void SelectPanel(string panel)
    {
        DisableAllPanel(false);
        var shown = panel switch
        {
            GameWords.Panel.Menu => menuPanel,
            GameWords.Panel.Level => levelPanel,
            GameWords.Panel.Weapon => weaponPanel,
            GameWords.Panel.WeaponSurvival => weaponPanelSurvival,
            GameWords.Panel.Rate => ratePanel,
            GameWords.Panel.Exit => exitPanel,
            GameWords.Panel.Privacy => privacyPanel,
            GameWords.Panel.More => morePanel,
            _ => null,
        };
        shown?.SetActive(true);
    }

    public void DisableAllPanel(bool boolian)
    {
        menuPanel.SetActive(boolian);
        levelPanel.SetActive(boolian);
        weaponPanel.SetActive(boolian);
        ratePanel.SetActive(boolian);
        exitPanel.SetActive(boolian);
        privacyPanel.SetActive(boolian);
        morePanel.SetActive(boolian);
        weaponPanelSurvival.SetActive(boolian);
    }

    public void SurvivalModeSelected(string sceneName)
    {
        loadingPanel.SetActive(true);
        StartRoutine(LoadScene(sceneName));
        AdsManager.Instance?.LoadingGame();
    }

    /// The rewarded video for cash; the ad service pays and shows how it went.
    public void RewardedAds() => AdsManager.Instance?.ShowRewardedAd(GameWords.Reward.Cash, RewardedCash);

    public void ExitGamePopup() => AdsManager.Instance?.LoadingGame();

    public void ApplicationQuit() => world.Quit();

    IEnumerator LoadScene(string scene) => SceneLoading.HeldActivation(world, scene);
}
