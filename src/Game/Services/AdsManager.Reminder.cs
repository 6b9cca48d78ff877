using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// The reminder notification scheduled on every launch, and the dialog that says how that went. The
/// dialog never covers play: it comes up once the consent is answered and nothing else holds the
/// screen (no panel, prompt or ad up), in the start scene or the menu only; a level starting takes it
/// down, and an answer that arrives during play waits for the menu. A panel opened beside it (the
/// settings) takes it down too, until the panel is closed: it would cover the panel's top. OK, Enter
/// or Escape answer it.
public sealed partial class AdsManager
{
    readonly LinkedList<(string title, string message)> _reminderAnswers = new();
    GameObject _reminderDialog;
    (string title, string message) _reminderShownAnswer;
    NativeScreen _nativeScreen;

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
            _reminderAnswers.AddLast(result.succeeded ? ("Succeeded", "Notification was successfully scheduled.") : ("Failed", result.errorMessage)));
    }

    /// The reminder's dialog is up.
    public bool reminderShown => _reminderDialog != null && _nativeScreen.dialogs.Contains(_reminderDialog);

    /// Shows the waiting answer when the screen is free for it, and takes the dialog down in play.
    void ShowReminder()
    {
        if (_reminderAnswers.Count == 0 && _reminderDialog == null) return;
        _nativeScreen ??= NativeServices.Screen(world);
        var scene = world.scenes.activeScene.name;
        bool outOfPlay = scene == SceneNames.Start || scene == SceneNames.Menu;
        if (reminderShown)
        {
            if (!outOfPlay) _nativeScreen.CloseDialog(_reminderDialog);
            // The dialog is a modal itself: another one is a panel opened beside it. Its answer
            // waits, first in turn, for the panel to close.
            else if (world.ui.modalCount > 1)
            {
                _nativeScreen.CloseDialog(_reminderDialog);
                _reminderAnswers.AddFirst(_reminderShownAnswer);
            }
            return;
        }
        _reminderDialog = null;
        if (_reminderAnswers.Count == 0 || !outOfPlay || world.ui.modalShown || world.isHeld) return;
        _reminderShownAnswer = _reminderAnswers.First!.Value;
        _reminderAnswers.RemoveFirst();
        _reminderDialog = NativeServices.ShowMessageDialog(world, _reminderShownAnswer.title, _reminderShownAnswer.message);
    }
}
