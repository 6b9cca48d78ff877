using System.Text;
using Cellblock.Platform.Engine.Input;
using Raylib_cs;
using GamepadAxis = Cellblock.Platform.Engine.Input.GamepadAxis;
using GamepadButton = Cellblock.Platform.Engine.Input.GamepadButton;

namespace Cellblock.Desktop.Input;

/// Copies raylib's keyboard, mouse and first gamepad into the world's input before each frame,
/// captures or frees the cursor and rumbles the pad as the game asks. On X the keys and mouse
/// buttons come from the X server's own queue of presses and releases instead, every one in order,
/// so a tap shorter than a frame is not lost; raylib's once-a-frame reading serves elsewhere.
public sealed class RaylibInput : IDisposable
{
    static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, not by printed label. The raylib names LeftTrigger1 and
    /// RightTrigger1 are the bumpers; the analogue triggers are read through Axes.
    /// </summary>
    static readonly (GamepadButton button, Raylib_cs.GamepadButton raylib)[] Buttons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    static readonly (GamepadAxis axis, Raylib_cs.GamepadAxis raylib)[] Axes =
    [
        (GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    readonly StringBuilder _typed = new();
    X11Presses? _presses;
    bool _captured;

    /// Every engine key with its raylib key; all of the enumeration is mapped.
    public static IReadOnlyList<(Key key, KeyboardKey raylib)> keyMap => Keys;

    /// Starts reading every press from the X server (a connection of its own and the keyboard's map):
    /// called once the window's first frame is on screen, which has no press to read before it.
    /// Until then, and without X, the devices are polled.
    public void OpenPresses() => _presses ??= X11Presses.Open();

    public void Write(InputSystem input)
    {
        input.windowFocused = Raylib.IsWindowFocused();
        if (_presses != null) WritePresses(input, _presses);
        else
        {
            foreach (var (key, raylib) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylib));
            input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
            input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
            input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        }

        if (input.cursorCaptured != _captured)
        {
            _captured = input.cursorCaptured;
            if (_captured) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        // A captured cursor has no meaningful position, only movement.
        if (_captured) input.AddPointerMotion(Raylib.GetMouseDelta());
        else input.SetPointerPosition(Raylib.GetMousePosition());
        input.AddScroll(Raylib.GetMouseWheelMoveV());

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0)
        {
            input.Type(_typed.ToString());
            _typed.Clear();
        }

        input.gamepadConnected = Raylib.IsGamepadAvailable(0);
        var (rumble, seconds) = input.TakeVibration();
        if (!input.gamepadConnected) return;
        if (rumble > 0f) Raylib.SetGamepadVibration(0, rumble, rumble, seconds);
        foreach (var (button, raylib) in Buttons) input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, raylib));
        foreach (var (axis, raylib) in Axes)
        {
            float v = Raylib.GetGamepadAxisMovement(0, raylib);
            // Raylib reports triggers from -1 (released) to 1; the engine from 0 to 1.
            if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) v = (v + 1f) * 0.5f;
            input.SetGamepadAxis(axis, v);
        }
    }

    /// The server reports the whole desktop's presses: only those made into the game's window count (a
    /// key while it has the keyboard, a button over it or while mouse look holds the cursor); every
    /// release counts, so nothing stays down.
    void WritePresses(InputSystem input, X11Presses presses)
    {
        bool focused = Raylib.IsWindowFocused();
        bool pointerHere = focused && (_captured || Raylib.IsCursorOnScreen());
        foreach (var p in presses.Take())
        {
            if (p.kind == X11Presses.Kind.Key)
            {
                if (!p.down || focused) input.SetKey(p.key, p.down);
            }
            else if (!p.down || pointerHere) input.SetPointerButton(p.button, p.down);
        }
    }

    /// Drops what the devices did since the last frame (a script drives the input instead), so the
    /// server's queue of presses does not pile up.
    public void Skip() => _presses?.Take();

    public void Dispose() => _presses?.Dispose();

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // None has no arm in ToRaylib and would throw there.
            if (key == Key.None) continue;
            list.Add((key, ToRaylib(key)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// The three ranges map by offset: Key.C is 2 past Key.A, giving KeyboardKey.A + 2. This needs
    /// both enumerations to keep letters, digits and function keys in consecutive order. A key
    /// added without an arm throws while the static Keys table is being built, so it surfaces as a
    /// type initialisation failure, not when the key is pressed.
    /// </summary>
    static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No raylib key for this key."),
    };
}
