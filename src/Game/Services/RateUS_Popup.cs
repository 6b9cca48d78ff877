using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// The rate-the-game prompt, one for the whole run: the first one made outlives its scene and any
/// made later remove themselves. It counts checks and comes up every few of them until the game is
/// rated.
public sealed class RateUS_Popup : Component
{
    public const string isRated = "isRated";

    // Set by the scene.
    public int displayPopupAfter = 3;
    public GameObject popUp;

    // Run-time state.
    public int rateUScount;

    public static RateUS_Popup instance;

    protected override void OnCreated()
    {
        if (instance == null || instance.isDestroyed)
        {
            instance = this;
            gameObject.SurviveSceneChanges();
        }
        else if (instance != this) Destroy(gameObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void btnRateClick()
    {
        Links.OpenURL(world, Links.StorePage(Links.applicationIdentifier));
        SetGameAsRated();
        popUp.SetActive(false);
    }

    public void btnNoClick() => popUp.SetActive(false);

    public void SetGameAsRated() => world.prefs.SetInt(isRated, 1);

    /// Counts a check and shows the prompt on every (displayPopupAfter + 1)-th one, until rated.
    public bool CheckRateUS()
    {
        if (world.prefs.GetInt(isRated, 0) != 0) return false;
        rateUScount++;
        if (rateUScount <= displayPopupAfter) return false;
        rateUScount = 0;
        popUp.SetActive(true);
        return true;
    }
}
