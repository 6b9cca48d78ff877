using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// The reminder notification scheduled on every launch.
public sealed partial class AdsManager
{
    /// Schedules the reminder `delay` seconds from now; a dialog tells how that went.
    public void CreateNotificationWithInterval(int delay)
    {
        var centre = NativeServices.GetNotificationCenter(world);
        var content = new NotificationContent
        {
            title = "Title X",
            body = "Body message X",
            soundName = "notifications_test_sound.wav",
            smallIconName = "notifications_test_icon.png",
        };
        var request = new NotificationRequest(centre.NextIdentifier(), content, new TimeIntervalTrigger(delay));
        centre.AddNotificationRequest(request, result =>
        {
            if (result.succeeded) NativeServices.ShowMessageDialog(world, "Succeeded", "Notification was successfully scheduled.");
            else NativeServices.ShowMessageDialog(world, "Failed", result.errorMessage);
        });
    }
}
