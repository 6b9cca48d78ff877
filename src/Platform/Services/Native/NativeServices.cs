using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Services.Native;

/// The native-services plug-in: the notification centre and message dialogs of a run, on one
/// object that outlives every scene, and the launcher that starts desktop programs.
public static class NativeServices
{
    public const string ObjectName = "NativeServices";
    /// Above the game and its ads.
    public const int SortingOrder = 1000;

    /// Starts the browser and the notification tool; tests put a recording one in its place.
    public static ISystemLauncher launcher = new ProcessLauncher();

    public static NotificationCenter GetNotificationCenter(World world) => Of(world).GetComponent<NotificationCenter>()!;

    public static NativeScreen Screen(World world) => Of(world).GetComponent<NativeScreen>()!;

    public static GameObject ShowMessageDialog(World world, string title, string message) => Screen(world).ShowDialog(title, message);

    static GameObject Of(World world)
    {
        if (world.FindFirst<NotificationCenter>() is { } found) return found.gameObject;
        var obj = OverlayUi.Canvas(world, ObjectName, SortingOrder);
        var screen = obj.AddComponent<NativeScreen>();
        obj.AddComponent<NotificationCenter>(c => c.screen = screen);
        return obj;
    }
}
