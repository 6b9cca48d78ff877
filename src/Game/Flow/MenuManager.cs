using System.Collections;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The menu scene's controller, so far with only its main and level panels and the loading panel:
/// it opens on the level panel after "next" from a level, and leaves for the story or a survival
/// scene behind the loading panel. The cash labels, the gun shop and the other panels come later.
public sealed class MenuManager : Component
{
    // Set by the scene.
    public GameObject menuPanel;
    public GameObject levelPanel;
    public GameObject loadingPanel;
    /// Shown when a rewarded video was asked for and none was ready, and when one paid its cash.
    public GameObject rewardedNotAvailabe;
    public GameObject cashReswarded;

    static MenuManager instance;
    /// Open on the level panel the next time a menu is created; kept across scene changes.
    public static bool isLevel;

    /// The menu controller, found on first use and kept while its scene lasts; none outside the menu.
    public static MenuManager Instance
    {
        get
        {
            if (instance != null && !instance.isDestroyed) return instance;
            instance = SceneInstances<MenuManager>.FindActive();
            return instance;
        }
    }

    protected override void OnCreated()
    {
        SceneInstances<MenuManager>.Add(this);
        if (isLevel)
        {
            isLevel = false;
            SelectPanel("level");
        }
        else SelectPanel("menu");
    }

    protected override void OnDestroyed()
    {
        SceneInstances<MenuManager>.Remove(this);
        if (instance == this) instance = null;
    }

    /// Shows the panel of that name and hides the others; an unknown name leaves them all hidden.
    public void SelectPanel(string panel)
    {
        DisableAllPanel(false);
        switch (panel)
        {
            case "menu": menuPanel.SetActive(true); break;
            case "level": levelPanel.SetActive(true); break;
        }
    }

    public void DisableAllPanel(bool boolian)
    {
        menuPanel.SetActive(boolian);
        levelPanel.SetActive(boolian);
    }

    public void SurvivalModeSelected(string sceneName)
    {
        loadingPanel.SetActive(true);
        StartRoutine(LoadScene(sceneName));
        AdsManager.Instance?.LoadingGame();
    }

    /// Starts the story scene on the level stored as current. It stands in for the gun shop's start
    /// button until the shop exists.
    public void StartStoryLevel()
    {
        loadingPanel.SetActive(true);
        StartRoutine(LoadScene(SceneNames.Story));
    }

    IEnumerator LoadScene(string scene) => SceneLoading.HeldActivation(world, scene);
}
