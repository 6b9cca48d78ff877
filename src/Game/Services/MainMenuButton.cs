using Cellblock.Platform.Engine;

namespace Cellblock.Game.Services;

/// The menu's small buttons that open the prompts leading out of the game and the free-cash offer;
/// the exit and more-games prompts come with their full-screen ad.
public sealed class MainMenuButton : Component
{
    // Set by the scene.
    public GameObject popupMoreGame;
    public GameObject popupPrivcyPolicy;
    public GameObject popupFacebook;
    public GameObject popupFreeCash;
    public GameObject popupExit;
    /// The animated prompt of extras (more games, privacy, rating, a video for cash).
    public GameObject popupExtras;

    public void OnClickExit()
    {
        popupExit.SetActive(true);
        AdsManager.Instance?.Exit();
    }

    public void OnClickMoreGames()
    {
        popupMoreGame.SetActive(true);
        AdsManager.Instance?.MoreGames();
    }

    /// Shows the rate prompt whether or not the game was rated already.
    public void OnClickRateus() => RateUS_Popup.instance?.popUp.SetActive(true);

    public void OnClickPrivcyPolicy() => popupPrivcyPolicy.SetActive(true);

    public void OnclickFacebook() => popupFacebook.SetActive(true);

    public void OnClickbtnFreeCash() => popupFreeCash.SetActive(true);

    public void OnClickExtras() => popupExtras.SetActive(true);
}
