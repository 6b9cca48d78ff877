using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Services.Native;

/// Opening addresses outside the game, and asking the desktop which apps it has. Only web addresses
/// (http and https) and the social app's own scheme are opened, each handed to `xdg-open` as one
/// argument; anything else is refused with a log line.
public static class Links
{
    public const string Opener = "xdg-open";
    /// The scheme the social network's app registers for its own page links.
    public const string SocialScheme = "fb";
    /// The store's app-details address; an application identifier follows it.
    public const string StorePagePrefix = "https://play.google.com/store/apps/details?id=";
    /// The running application's identifier, as the platform reports it.
    public const string applicationIdentifier = "io.cellblock.game";

    /// The store page of the application `identifier`.
    public static string StorePage(string identifier) => StorePagePrefix + Uri.EscapeDataString(identifier);

    /// Opens `address` in the desktop's browser or the app that handles it; false when it was
    /// refused or could not be handed over.
    public static bool OpenURL(World world, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !(uri.Scheme is "http" or "https" or SocialScheme))
        {
            world.log.Warning($"Link refused: only http and https addresses are opened, not '{address}'.");
            return false;
        }
        if (NativeServices.launcher.Start(Opener, [uri.AbsoluteUri])) return true;
        world.log.Warning($"Link not opened: {Opener} is not available to open {uri.AbsoluteUri}");
        return false;
    }

    /// Whether the desktop has an app for links of `scheme` (`xdg-mime query default
    /// x-scheme-handler/SCHEME` names one).
    public static bool HasHandlerFor(string scheme) =>
        !string.IsNullOrWhiteSpace(NativeServices.launcher.Query("xdg-mime", ["query", "default", "x-scheme-handler/" + scheme]));
}
