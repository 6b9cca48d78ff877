using System.Globalization;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Kits.Shooter;

/// What a binding listens to.
public enum BindingSource { None, Key, Mouse, PadButton, PadTrigger }

/// One key, mouse button, pad button or pad trigger that a control is bound to. Kept in the store as
/// a short text ("Key:Space", "Mouse:Right", "Pad:South", "Trigger:RightTrigger", "None").
public readonly record struct InputBinding(BindingSource source, int code)
{
    public static readonly InputBinding None = new(BindingSource.None, 0);

    public static InputBinding Of(Key key) => new(BindingSource.Key, (int)key);
    public static InputBinding Of(PointerButton button) => new(BindingSource.Mouse, (int)button);
    public static InputBinding Of(GamepadButton button) => new(BindingSource.PadButton, (int)button);
    public static InputBinding Trigger(GamepadAxis trigger) => new(BindingSource.PadTrigger, (int)trigger);

    public bool isNone => source == BindingSource.None;
    /// Keys and mouse buttons belong to the keyboard column, pad buttons and triggers to the gamepad's.
    public ControlDevice device => source is BindingSource.PadButton or BindingSource.PadTrigger ? ControlDevice.Gamepad : ControlDevice.Keyboard;

    public bool IsHeld(InputSystem input, float triggerThreshold) => source switch
    {
        BindingSource.Key => input.GetKey((Key)code),
        BindingSource.Mouse => input.GetPointer((PointerButton)code),
        BindingSource.PadButton => input.GetButton((GamepadButton)code),
        BindingSource.PadTrigger => input.GetGamepadAxis((GamepadAxis)code) > triggerThreshold,
        _ => false,
    };

    /// Pressed this frame, having been up the frame before.
    public bool IsPressed(InputSystem input, float triggerThreshold) => source switch
    {
        BindingSource.Key => input.GetKeyDown((Key)code),
        BindingSource.Mouse => input.GetPointerDown((PointerButton)code),
        BindingSource.PadButton => input.GetButtonDown((GamepadButton)code),
        BindingSource.PadTrigger => input.GetGamepadAxisDown((GamepadAxis)code, triggerThreshold),
        _ => false,
    };

    /// What the player reads on the rebinding button.
    public string label => source switch
    {
        BindingSource.Key => KeyLabel((Key)code),
        BindingSource.Mouse => (PointerButton)code + " click",
        BindingSource.PadButton => Words(((GamepadButton)code).ToString()),
        BindingSource.PadTrigger => (GamepadAxis)code == GamepadAxis.LeftTrigger ? "Left trigger" : "Right trigger",
        _ => "-",
    };

    static string KeyLabel(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => Words(k.ToString()),
    };

    /// "RightBumper" as "Right bumper".
    static string Words(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) b.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else b.Append(name[i]);
        }
        return b.ToString();
    }

    public string ToStoredText() => source switch
    {
        BindingSource.Key => "Key:" + (Key)code,
        BindingSource.Mouse => "Mouse:" + (PointerButton)code,
        BindingSource.PadButton => "Pad:" + (GamepadButton)code,
        BindingSource.PadTrigger => "Trigger:" + (GamepadAxis)code,
        _ => "None",
    };

    /// Reads a stored text back; false for anything this game does not write.
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = None;
        if (text == "None") return true;
        var parts = text.Split(':', 2);
        if (parts.Length != 2) return false;
        var name = parts[1];
        switch (parts[0])
        {
            case "Key" when Enum.TryParse<Key>(name, false, out var k) && Enum.IsDefined(k) && k != Key.None:
                binding = Of(k);
                return true;
            case "Mouse" when Enum.TryParse<PointerButton>(name, false, out var m) && Enum.IsDefined(m):
                binding = Of(m);
                return true;
            case "Pad" when Enum.TryParse<GamepadButton>(name, false, out var b) && Enum.IsDefined(b):
                binding = Of(b);
                return true;
            case "Trigger" when Enum.TryParse<GamepadAxis>(name, false, out var t) && t is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger:
                binding = Trigger(t);
                return true;
        }
        return false;
    }

    /// The first key or mouse button (keyboard) or pad button or trigger (gamepad) pressed this frame,
    /// for a control waiting to be rebound; None when nothing was.
    public static InputBinding FirstPressed(InputSystem input, ControlDevice device, float triggerThreshold)
    {
        if (device == ControlDevice.Keyboard)
        {
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && input.GetKeyDown(k)) return Of(k);
            foreach (var b in Enum.GetValues<PointerButton>())
                if (input.GetPointerDown(b)) return Of(b);
            return None;
        }
        if (!input.gamepadConnected) return None;
        foreach (var b in Enum.GetValues<GamepadButton>())
            if (input.GetButtonDown(b)) return Of(b);
        foreach (var t in (ReadOnlySpan<GamepadAxis>)[GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger])
            if (input.GetGamepadAxis(t) > triggerThreshold) return Trigger(t);
        return None;
    }
}
