/*
 * Reads the policy link from AdsManager when yes is pressed, and closes by deactivating its own
 * object.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// The privacy prompt: yes opens the privacy policy.
public sealed class PrivacyPolicy : Component
{
    public void btnYes()
    {
        // Without an ad service there is no link, so the prompt stays up.
        if (AdsManager.Instance is not { } ads) return;
        Links.OpenURL(world, ads.PrivacyPolicyLink);
        gameObject.SetActive(false);
    }

    public void btnNo() => gameObject.SetActive(false);
}
