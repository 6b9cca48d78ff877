// The prompt keeps its lower-case class name, which the menu knows it by.
#pragma warning disable CS8981

using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// The social-page prompt: yes opens the maker's page in the social network's app when the desktop
/// has it, else on the web; the prompt stays up.
public sealed class facebook : Component
{
    /// The maker's page on the social network, fixed at build time.
    public const string PageId = "cellblockgame";
    public const string AppLink = Links.SocialScheme + "://page/" + PageId;
    public const string WebLink = "https://www.facebook.com/" + PageId;
    /// The social network's app.
    public const string AppPackage = "com.facebook.katana";

    /// The link scheme each app package registers on the desktop, by which its presence is asked.
    static readonly Dictionary<string, string> PackageSchemes = new() { [AppPackage] = Links.SocialScheme };

    public void btnYes() => FacebookClick();

    public void FacebookClick()
    {
        if (AdsManager.Instance == null) return;
        Links.OpenURL(world, checkPackageAppIsPresent(AppPackage) ? AppLink : WebLink);
    }

    public void btnNo() => gameObject.SetActive(false);

    /// Whether the app is installed: the desktop is asked for a handler of the app's link scheme.
    public bool checkPackageAppIsPresent(string package) =>
        PackageSchemes.TryGetValue(package, out var scheme) && Links.HasHandlerFor(scheme);
}
