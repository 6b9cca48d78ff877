using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Lets the keyboard and a gamepad work the controls of a panel as the pointer does. The arrows, the
/// D-pad or the left stick move a highlight to the nearest control in that direction; Space, the pad's
/// South button (and Enter, when no control is bound to it) press the highlighted one; the pad's East
/// button presses the close button; keys bound to controls (digits, Enter, Backspace) press those at
/// once. The highlight appears only once the keys or the pad have moved it. Nothing is read while a
/// blocker (the pause, complete, fail or loading panel) is up; typed keys are left to a text field
/// that is being edited.
public sealed class PanelNavigator : Component
{
    /// Stick deflection that counts as a push, and below which it is let go again.
    const float StickPush = 0.6f, StickRelease = 0.3f;

    // Set by the scene.
    public Selectable closeButton;
    public readonly List<(Key key, Selectable control)> bindings = new();
    public GameObject[] blockers = [];
    /// The frame drawn over the highlighted control; it is laid over it as its last child.
    public GameObject highlight;

    // Run-time state.
    public Selectable focused { get; private set; }

    bool _stickPushed;

    protected override void OnShown() => highlight.SetActive(false);

    protected override void OnFrame()
    {
        foreach (var b in blockers)
            if (b.activeInHierarchy) return;
        var input = world.input;
        bool editing = world.ui.isEditingText;

        if (input.GetButtonDown(GamepadButton.East) && closeButton != null)
        {
            Press(closeButton);
            return;
        }
        if (Direction(input) is { } direction)
        {
            Move(direction);
            return;
        }
        if (!editing)
            foreach (var (key, control) in bindings)
                if (input.GetKeyDown(key))
                {
                    Press(control);
                    return;
                }
        bool enterFree = !bindings.Exists(b => b.key == Key.Enter);
        bool press = input.GetButtonDown(GamepadButton.South) || (!editing && input.GetKeyDown(Key.Space))
            || (!editing && enterFree && input.GetKeyDown(Key.Enter));
        if (press && focused != null && Usable(focused)) Press(focused);
    }

    /// Presses a control as a click would: a button clicks, a switch flips, a text field takes the keys.
    public static void Press(Selectable control)
    {
        if (!control.isActiveAndEnabled || !control.IsInteractable()) return;
        switch (control)
        {
            case Button button: button.Click(); break;
            case Toggle toggle: toggle.isOn = !toggle.isOn; break;
            case InputField field: field.ActivateInputField(); break;
        }
    }

    static Vector2? Direction(InputSystem input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight)) return Vector2.UnitX;
        return null;
    }

    protected override void OnLateFrame()
    {
        // The stick is read after the frame so a push counts once, however long it is held.
        var input = world.input;
        // Pad y grows downwards; the interface's upwards.
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), -input.GetGamepadAxis(GamepadAxis.LeftY));
        if (_stickPushed)
        {
            _stickPushed = stick.Length() > StickRelease;
            return;
        }
        if (stick.Length() < StickPush) return;
        _stickPushed = true;
        Move(MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y)));
    }

    /// Highlights the nearest usable control in `direction` (screen units, y up) from the highlighted
    /// one, favouring those in line with it; when none is highlighted yet, the panel's first control
    /// after its close button.
    void Move(Vector2 direction)
    {
        var controls = gameObject.GetComponentsInChildren<Selectable>().FindAll(Usable);
        if (controls.Count == 0) return;
        if (focused == null || !Usable(focused))
        {
            Focus(controls.Find(c => c != closeButton) ?? controls[0]);
            return;
        }
        var from = Centre(focused);
        Selectable best = null;
        float bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == focused) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        if (best != null) Focus(best);
        else Focus(focused);
    }

    void Focus(Selectable control)
    {
        focused = control;
        highlight.transform.SetParent(control.transform, false);
        highlight.SetActive(true);
    }

    static bool Usable(Selectable s) => s.isActiveAndEnabled && s.IsInteractable();

    static Vector2 Centre(Selectable s) => s.rectTransform.GetScreenRect().center;
}
