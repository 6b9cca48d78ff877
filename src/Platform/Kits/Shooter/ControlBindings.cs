using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Kits.Shooter;

/// Which key or mouse button, and which pad button or trigger, each control listens to. Rebinding a
/// control to what another control of the same column uses swaps the two, so no input is ever bound
/// twice and nothing is left unbound; the result names the control that was moved, for the warning.
public sealed class ControlBindings
{
    /// The standard controls: keyboard and mouse, and gamepad (None where the pad uses its sticks).
    static readonly (ControlAction action, InputBinding keyboard, InputBinding gamepad)[] Defaults =
    [
        (ControlAction.MoveForward, InputBinding.Of(Key.W), InputBinding.None),
        (ControlAction.MoveBack, InputBinding.Of(Key.S), InputBinding.None),
        (ControlAction.MoveLeft, InputBinding.Of(Key.A), InputBinding.None),
        (ControlAction.MoveRight, InputBinding.Of(Key.D), InputBinding.None),
        (ControlAction.Run, InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.LeftStick)),
        (ControlAction.Jump, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South)),
        (ControlAction.Fire, InputBinding.Of(PointerButton.Left), InputBinding.Trigger(GamepadAxis.RightTrigger)),
        (ControlAction.Aim, InputBinding.Of(PointerButton.Right), InputBinding.Trigger(GamepadAxis.LeftTrigger)),
        (ControlAction.Reload, InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.West)),
        (ControlAction.Grenade, InputBinding.Of(Key.G), InputBinding.Of(GamepadButton.North)),
        (ControlAction.PreviousWeapon, InputBinding.Of(Key.Q), InputBinding.Of(GamepadButton.LeftBumper)),
        (ControlAction.NextWeapon, InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.RightBumper)),
        (ControlAction.Weapon1, InputBinding.Of(Key.Alpha1), InputBinding.None),
        (ControlAction.Weapon2, InputBinding.Of(Key.Alpha2), InputBinding.None),
        (ControlAction.Weapon3, InputBinding.Of(Key.Alpha3), InputBinding.None),
        (ControlAction.Weapon4, InputBinding.Of(Key.Alpha4), InputBinding.None),
        (ControlAction.Weapon5, InputBinding.Of(Key.Alpha5), InputBinding.None),
        (ControlAction.Weapon6, InputBinding.Of(Key.Alpha6), InputBinding.None),
        (ControlAction.Weapon7, InputBinding.Of(Key.Alpha7), InputBinding.None),
        (ControlAction.Weapon8, InputBinding.Of(Key.Alpha8), InputBinding.None),
        (ControlAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start)),
    ];

    /// Keys that also work for a control while no other control is bound to them: the arrows for
    /// walking and the right Shift for running.
    static readonly (ControlAction action, Key key)[] Alternates =
    [
        (ControlAction.MoveForward, Key.Up), (ControlAction.MoveBack, Key.Down),
        (ControlAction.MoveLeft, Key.Left), (ControlAction.MoveRight, Key.Right),
        (ControlAction.Run, Key.RightShift),
    ];

    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    readonly InputBinding[][] _bound = [new InputBinding[ActionCount], new InputBinding[ActionCount]];

    public ControlBindings() => ResetToDefaults();

    /// Runs after every rebinding and reset.
    public event Action? changed;

    public InputBinding Get(ControlAction action, ControlDevice device) => _bound[(int)device][(int)action];

    public static InputBinding DefaultOf(ControlAction action, ControlDevice device)
    {
        var d = Array.Find(Defaults, x => x.action == action);
        return device == ControlDevice.Keyboard ? d.keyboard : d.gamepad;
    }

    /// Whether the pad column offers this control at all (walking and weapon slots it leaves to its sticks
    /// and bumpers).
    public static bool IsBindable(ControlAction action, ControlDevice device) =>
        device == ControlDevice.Keyboard || !DefaultOf(action, device).isNone;

    /// The control of `device`'s column that listens to `binding`, if any.
    public ControlAction? ActionOf(InputBinding binding, ControlDevice device)
    {
        var column = _bound[(int)device];
        for (int i = 0; i < column.Length; i++)
            if (column[i] == binding) return (ControlAction)i;
        return null;
    }

    /// Puts `action` on `binding` (of the column the binding belongs to). When another control used it,
    /// that control takes `action`'s old binding and is returned; otherwise null.
    public ControlAction? Rebind(ControlAction action, InputBinding binding)
    {
        var device = binding.device;
        if (binding.isNone || !IsBindable(action, device)) return null;
        var column = _bound[(int)device];
        var old = column[(int)action];
        if (old == binding) return null;
        var other = ActionOf(binding, device);
        column[(int)action] = binding;
        if (other is { } o) column[(int)o] = old;
        changed?.Invoke();
        return other;
    }

    /// Sets one column as it was stored (`stored` gives null for a control with nothing stored, which
    /// keeps its standard input). A stored input of the other column, for a control the pad does not
    /// offer, or that two controls would share, is not taken: such controls keep their standard
    /// input, and are returned.
    public List<ControlAction> Restore(ControlDevice device, Func<ControlAction, InputBinding?> stored)
    {
        var column = _bound[(int)device];
        var fromStore = new bool[ActionCount];
        var rejected = new List<ControlAction>();
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            column[(int)action] = DefaultOf(action, device);
            if (stored(action) is not { } b || !IsBindable(action, device)) continue;
            if (b.device != device || b.isNone) rejected.Add(action);
            else
            {
                column[(int)action] = b;
                fromStore[(int)action] = true;
            }
        }
        // A stored input that another control also ends up with goes back to the standard one, until
        // no two share (the standard inputs never do).
        for (bool clash = true; clash;)
        {
            clash = false;
            for (int i = 0; i < ActionCount && !clash; i++)
                for (int j = 0; j < ActionCount && !clash; j++)
                {
                    if (i == j || !fromStore[i] || column[i].isNone || column[i] != column[j]) continue;
                    column[i] = DefaultOf((ControlAction)i, device);
                    fromStore[i] = false;
                    rejected.Add((ControlAction)i);
                    clash = true;
                }
        }
        return rejected;
    }

    public void ResetToDefaults()
    {
        foreach (var (action, keyboard, gamepad) in Defaults)
        {
            _bound[0][(int)action] = keyboard;
            _bound[1][(int)action] = gamepad;
        }
        changed?.Invoke();
    }

    public bool IsDefault =>
        Defaults.All(d => _bound[0][(int)d.action] == d.keyboard && _bound[1][(int)d.action] == d.gamepad);

    /// Held on the keyboard column (or on a free alternate key); mouse buttons are left to the caller,
    /// who knows whether the cursor is captured.
    public bool KeyHeld(ControlAction action, InputSystem input)
    {
        var b = _bound[0][(int)action];
        if (b.source == BindingSource.Key && b.IsHeld(input, 0f)) return true;
        foreach (var (a, key) in Alternates)
            if (a == action && input.GetKey(key) && ActionOf(InputBinding.Of(key), ControlDevice.Keyboard) == null) return true;
        return false;
    }

    public bool PadHeld(ControlAction action, InputSystem input, float triggerThreshold) =>
        _bound[1][(int)action].IsHeld(input, triggerThreshold);

    /// Pressed this frame on either column.
    public bool Pressed(ControlAction action, InputSystem input, float triggerThreshold) =>
        _bound[0][(int)action].IsPressed(input, triggerThreshold) || _bound[1][(int)action].IsPressed(input, triggerThreshold);
}
