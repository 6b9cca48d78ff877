using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// The more-games prompt: yes opens the store page of the maker's other games.
public sealed class _MoreGames : Component
{
    public void btnYes()
    {
        if (AdsManager.Instance is not { } ads) return;
        Links.OpenURL(world, ads.moreGamesLink);
        gameObject.SetActive(false);
    }

    public void btnNo() => gameObject.SetActive(false);
}
