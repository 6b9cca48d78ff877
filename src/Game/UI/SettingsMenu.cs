using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Display;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.UI;

/// The settings panel: its pages behind the tabs, the display change on trial (kept by the player or
/// put back when the countdown runs out, or when the panel closes), the keyboard and gamepad focus
/// while it is open (off while a control waits for its new input; the pad's bumpers turn the pages),
/// and rebinding a control: the
/// control's button waits for the next key or button and shows a warning when that input moved
/// another control, which takes the old one. Escape, a click anywhere but on that button (a click on
/// it binds the left button), or `CaptureSeconds` without a press gives up the wait.
public sealed class SettingsMenu : Component
{
    public const float TrialSeconds = 10f;
    public const float CaptureSeconds = 6f;

    // Set by the scene.
    public GameObject[] pages;
    public Button[] tabs;
    public GameObject displayTrial;
    public Text trialCountdown;
    public Text warning;
    /// Each puts one row back in step with the settings.
    public readonly List<Action> rows = new();

    // Run-time state.
    public int page;
    public float trialLeft;
    /// The control waiting for its new input, if any.
    public ControlAction? capturing;
    public ControlDevice capturingDevice;

    PlayerSettings _settings;
    GameObject _captureButton;
    float _captureLeft;

    public PlayerSettings settings => _settings ??= PlayerSettings.For(world);

    public void Open()
    {
        gameObject.SetActive(true);
        warning.text = "";
        ShowPage(page);
    }

    /// Bound to the back button; a display change still on trial is put back.
    public void Close()
    {
        if (settings.displayOnTrial) RevertDisplay();
        StopCapture();
        gameObject.SetActive(false);
    }

    public void ShowPage(int n)
    {
        page = Math.Clamp(n, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            tabs[i].GetComponent<Image>().color = i == page ? Palette.Button : Palette.ButtonQuiet;
        }
        StopCapture();
        Refresh();
        // A page turned from the keyboard or pad keeps the focus on its tab, not on a hidden control.
        if (world.ui.navigation.showsFocus) world.ui.Select(tabs[page]);
    }

    public void Refresh()
    {
        foreach (var row in rows) row();
    }

    // The display on trial.

    public void TryDisplay(DisplayMode mode)
    {
        settings.TryDisplay(mode);
        trialLeft = TrialSeconds;
        displayTrial.SetActive(true);
        ShowCountdown();
        Refresh();
    }

    public void KeepDisplay()
    {
        settings.KeepDisplay();
        displayTrial.SetActive(false);
        Refresh();
    }

    public void RevertDisplay()
    {
        settings.RevertDisplay();
        displayTrial.SetActive(false);
        Refresh();
    }

    void ShowCountdown() => trialCountdown.text = $"Going back in {MathF.Ceiling(trialLeft)} s";

    // Rebinding.

    /// Bound to a control's binding button: its label asks for the new input until one comes.
    public void Rebind(ControlAction action, ControlDevice device, Button button)
    {
        StopCapture();
        capturing = action;
        capturingDevice = device;
        _captureButton = button.gameObject;
        var label = button.GetComponentInChildren<Text>();
        _captureLeft = CaptureSeconds;
        label.text = device == ControlDevice.Keyboard ? "PRESS A KEY" : "PRESS A BUTTON";
        button.GetComponent<Image>().color = Palette.Cash;
        warning.text = "";
    }

    public void ResetBindings()
    {
        StopCapture();
        settings.ResetBindings();
        warning.text = "Every control is back on its standard key and button.";
        Refresh();
    }

    protected override void OnFrame()
    {
        world.ui.navigation.enabled = capturing == null;
        float dt = clock.unscaledDeltaTime;
        // The pad's bumpers turn the pages, as in most games' settings.
        var input = world.input;
        if (capturing == null && !displayTrial.activeSelf)
        {
            if (input.GetButtonDown(GamepadButton.LeftBumper)) ShowPage(Cyclic.Index(page - 1, pages.Length));
            else if (input.GetButtonDown(GamepadButton.RightBumper)) ShowPage(Cyclic.Index(page + 1, pages.Length));
        }
        if (displayTrial.activeSelf)
        {
            trialLeft -= dt;
            if (trialLeft <= 0f) RevertDisplay();
            else ShowCountdown();
        }
        if (capturing is { } action) Capture(action, dt);
    }

    void Capture(ControlAction action, float dt)
    {
        var input = world.input;
        // The click that started the wait is not the new input.
        var pressed = _captureLeft < CaptureSeconds ? InputBinding.FirstPressed(input, capturingDevice, settings.actions.triggerThreshold) : InputBinding.None;
        _captureLeft -= dt;
        bool clickedAway = input.GetPointerDown(PointerButton.Left) &&
            world.ui.GetPointer(PointerEventData.MouseId)?.pointerCurrentRaycast is { } hit && !hit.transform.IsChildOf(_captureButton.transform);
        if (pressed == InputBinding.Of(Key.Escape) || input.GetKeyDown(Key.Escape) || clickedAway || _captureLeft <= 0f)
        {
            StopCapture();
            return;
        }
        if (pressed.isNone) return;
        var moved = settings.bindings.Rebind(action, pressed);
        var device = capturingDevice;
        StopCapture();
        if (moved is { } other)
        {
            warning.text = $"{pressed.label} was on {SettingsLabels.Of(other)}: {SettingsLabels.Of(other)} now uses {settings.bindings.Get(other, device).label}.";
            // The moved control's button lights up until the page is next refreshed.
            if (pages[page].transform.Find(BindingButtonName(other, device)) is { } button) button.gameObject.GetComponent<Image>().color = Palette.Cash;
        }
    }

    /// The name of a control's binding button on the keys page.
    public static string BindingButtonName(ControlAction action, ControlDevice device) =>
        action + (device == ControlDevice.Keyboard ? "Key" : "Pad");

    void StopCapture()
    {
        capturing = null;
        _captureButton = null;
        Refresh();
    }

    protected override void OnHidden()
    {
        capturing = null;
        _captureButton = null;
        if (gameObject.world is { } w) w.ui.navigation.enabled = true;
    }
}
