using System.Numerics;
using System.Text;

namespace Cellblock.Platform.Engine.Input;

/// The pointer (mouse now, shaped like a touch), keys and one gamepad. A backend or an automation
/// script writes the state between frames with the Set… calls, every change in the order it happened
/// (a backend that reads the window's own event queue writes each press and release); at the start of
/// each frame the presses and releases since the last frame are worked out, and the game reads them all
/// frame long. A button changes at most once a frame: one pressed and let go between two frames reads
/// down for a frame and up the next, so a tap shorter than a frame still acts once.
///
/// While the world is held (`held`: a full-screen cover is up) the game reads nothing: no key, button,
/// stick, movement or typing; only the interface, which works the cover, reads them as they are. What
/// is held down when the hold ends stays unseen until it is let go.
public sealed class InputSystem : EngineSystem
{
    /// Degrees-per-pixel style scale of the "Mouse X" / "Mouse Y" axes.
    public float pointerAxisScale = 0.1f;
    /// Stick values smaller than this read as 0.
    public float deadZone = 0.15f;

    readonly InputState _next = new(), _now = new(), _before = new();
    // What the game sees of `_now` and `_before`: the same, but nothing while held and nothing held
    // down across the end of a hold.
    readonly InputState _seenNow = new(), _seenBefore = new(), _unseen = new();
    bool _held;
    readonly StringBuilder _typedNext = new();
    Vector2 _wheelNext, _deltaNext;
    bool _hasPointer, _touchNext;

    public override int order => -100;

    public Vector2 pointerPosition => _now.pointerPosition;
    /// Pointer movement over the last frame, in window pixels (also while the cursor is captured).
    public Vector2 pointerDelta => seesAll ? _pointerDelta : Vector2.Zero;
    public Vector2 scrollDelta => seesAll ? _scrollDelta : Vector2.Zero;
    /// Characters typed during the last frame, for input fields.
    public string typedText => seesAll ? _typedText : "";

    Vector2 _pointerDelta, _scrollDelta;
    string _typedText = "";

    /// The world is held: the game reads no input until it goes on (World.Hold).
    public bool held
    {
        get => _held;
        internal set
        {
            if (_held == value) return;
            _held = value;
            // What is down as the hold ends was pressed for the cover, not for the game.
            if (!value) _now.CopyTo(_unseen);
            See();
        }
    }

    /// Set by the interface while it delivers the frame's pointer and keys: it reads them as they are,
    /// also while the world is held.
    internal bool interfaceReads;

    bool seesAll => interfaceReads || !_held;
    InputState now => interfaceReads ? _now : _seenNow;
    InputState before => interfaceReads ? _before : _seenBefore;
    /// Set by the backend: the window has the keyboard focus.
    public bool windowFocused { get; set; } = true;
    /// Asked of the backend: hide the cursor and keep it in the window for mouse look.
    public bool cursorCaptured { get; set; }
    public bool gamepadConnected { get; set; }
    /// The kind of device the player touched last (a key or mouse button pressed or the mouse moved,
    /// a pad button pressed or a stick pushed past the dead zone, a finger on the screen).
    public InputDevice lastDevice { get; private set; } = InputDevice.KeyboardMouse;
    /// 0..1: how strongly the gamepad rumbles when the game asks it to; 0 keeps it still.
    public float vibrationStrength = 1f;
    /// Rumble the backend is to start on the pad: motor strength 0..1 and seconds, taken by `TakeVibration`.
    (float strength, float seconds) _vibration;

    // Written by the backend / automation.
    public void SetKey(Key key, bool down) => Change(InputState.Buttons.Keys, (int)key, down);
    public void SetPointerButton(PointerButton b, bool down) => Change(InputState.Buttons.Pointer, (int)b, down);
    public void SetGamepadButton(GamepadButton b, bool down) => Change(InputState.Buttons.Pad, (int)b, down);

    // The button changes written since the last frame, in order; those a frame could not take yet (a
    // second change of one button) wait for the next.
    readonly List<(InputState.Buttons set, int index, bool down)> _changes = new(), _later = new();

    void Change(InputState.Buttons set, int index, bool down)
    {
        var written = _next.Of(set);
        if (written[index] == down) return;
        written[index] = down;
        _changes.Add((set, index, down));
    }

    bool Waiting(InputState.Buttons set, int index)
    {
        foreach (var l in _later)
            if (l.set == set && l.index == index) return true;
        return false;
    }

    /// Applies the written changes to `_now`, each button at most once.
    void TakeChanges()
    {
        _later.Clear();
        foreach (var c in _changes)
        {
            var now = _now.Of(c.set);
            // A button that already changed this frame, or has a change waiting, keeps the rest for later.
            if (now[c.index] != _before.Of(c.set)[c.index] || Waiting(c.set, c.index)) _later.Add(c);
            else now[c.index] = c.down;
        }
        _changes.Clear();
        _changes.AddRange(_later);
    }
    public void SetGamepadAxis(GamepadAxis a, float value) => _next.axes[(int)a] = value;
    public void AddScroll(Vector2 delta) => _wheelNext += delta;
    public void Type(string text) => _typedNext.Append(text);
    /// A finger is on the screen (the interface's touches report it).
    public void NoteTouch() => _touchNext = true;

    /// Asks for a rumble of the gamepad, scaled by `vibrationStrength`; a stronger one wins until taken.
    public void Vibrate(float strength, float seconds)
    {
        float s = Math.Clamp(strength, 0f, 1f) * vibrationStrength;
        if (s > _vibration.strength) _vibration = (s, seconds);
    }

    /// The rumble asked for since the last call, for the backend; (0, 0) when none.
    public (float strength, float seconds) TakeVibration()
    {
        var v = _vibration;
        _vibration = default;
        return v;
    }

    /// Moves the pointer to a window position. The first position ever set gives no delta.
    public void SetPointerPosition(Vector2 position)
    {
        if (_hasPointer) _deltaNext += position - _next.pointerPosition;
        _hasPointer = true;
        _next.pointerPosition = position;
    }

    /// Adds relative movement without moving the reported position (captured mouse look).
    public void AddPointerMotion(Vector2 delta) => _deltaNext += delta;

    public override void BeginFrame()
    {
        _now.CopyTo(_before);
        TakeChanges();
        Array.Copy(_next.axes, _now.axes, _now.axes.Length);
        _now.pointerPosition = _next.pointerPosition;
        _pointerDelta = _deltaNext;
        _deltaNext = Vector2.Zero;
        _scrollDelta = _wheelNext;
        _wheelNext = Vector2.Zero;
        _typedText = _typedNext.Length == 0 ? "" : _typedNext.ToString();
        _typedNext.Clear();
        _seenNow.CopyTo(_seenBefore);
        See();
        NoteDevice();
    }

    /// The interface acted on this press: the game does not see it, this frame or while it is held.
    public void Consume(Key key) => Consume(_unseen.keys, _now.keys, (int)key);
    public void Consume(GamepadButton button) => Consume(_unseen.pad, _now.pad, (int)button);

    void Consume(bool[] unseen, bool[] down, int i)
    {
        unseen[i] |= down[i];
        See();
    }

    /// Works out what the game sees of this frame.
    void See()
    {
        Mask(_now.keys, _unseen.keys, _seenNow.keys);
        Mask(_now.pointer, _unseen.pointer, _seenNow.pointer);
        Mask(_now.pad, _unseen.pad, _seenNow.pad);
        for (int i = 0; i < _now.axes.Length; i++) _seenNow.axes[i] = _held ? 0f : _now.axes[i];
        _seenNow.pointerPosition = _now.pointerPosition;
    }

    void Mask(bool[] down, bool[] unseen, bool[] seen)
    {
        for (int i = 0; i < down.Length; i++)
        {
            // Let go, a control held across the end of a hold counts again.
            if (!down[i]) unseen[i] = false;
            seen[i] = down[i] && !unseen[i] && !_held;
        }
    }

    void NoteDevice()
    {
        if (_touchNext) lastDevice = InputDevice.Touch;
        else if (AnyDown(_now.keys, _before.keys) || AnyDown(_now.pointer, _before.pointer) || _pointerDelta != Vector2.Zero || _scrollDelta != Vector2.Zero)
            lastDevice = InputDevice.KeyboardMouse;
        else if (gamepadConnected && (AnyDown(_now.pad, _before.pad) || StickPushed())) lastDevice = InputDevice.Gamepad;
        _touchNext = false;
    }

    static bool AnyDown(bool[] now, bool[] before)
    {
        for (int i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        return false;
    }

    bool StickPushed()
    {
        foreach (var a in (ReadOnlySpan<GamepadAxis>)[GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY])
            if (MathF.Abs(_now.axes[(int)a]) >= deadZone) return true;
        return _now.axes[(int)GamepadAxis.LeftTrigger] > 0.5f || _now.axes[(int)GamepadAxis.RightTrigger] > 0.5f;
    }

    /// Some key went down this frame.
    public bool anyKeyDown
    {
        get
        {
            var n = now.keys;
            var b = before.keys;
            for (int i = 0; i < n.Length; i++)
                if (n[i] && !b[i]) return true;
            return false;
        }
    }

    public bool GetKey(Key k) => now.keys[(int)k];
    public bool GetKeyDown(Key k) => now.keys[(int)k] && !before.keys[(int)k];
    public bool GetKeyUp(Key k) => !now.keys[(int)k] && before.keys[(int)k];

    public bool GetPointer(PointerButton b = PointerButton.Left) => now.pointer[(int)b];
    public bool GetPointerDown(PointerButton b = PointerButton.Left) => now.pointer[(int)b] && !before.pointer[(int)b];
    public bool GetPointerUp(PointerButton b = PointerButton.Left) => !now.pointer[(int)b] && before.pointer[(int)b];

    public bool GetButton(GamepadButton b) => now.pad[(int)b];
    public bool GetButtonDown(GamepadButton b) => now.pad[(int)b] && !before.pad[(int)b];
    public bool GetButtonUp(GamepadButton b) => !now.pad[(int)b] && before.pad[(int)b];

    public float GetGamepadAxis(GamepadAxis a)
    {
        float v = now.axes[(int)a];
        return MathF.Abs(v) < deadZone ? 0f : v;
    }

    /// The axis crossed `threshold` this frame (a trigger pulled, as a button press).
    public bool GetGamepadAxisDown(GamepadAxis a, float threshold) =>
        now.axes[(int)a] > threshold && before.axes[(int)a] <= threshold && now.axes[(int)a] >= deadZone;

    /// Named axes: "Mouse X" and "Mouse Y" (pointer movement, up is positive), "Horizontal" and
    /// "Vertical" (WASD or arrows, or the left stick). Unknown names read 0.
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => pointerDelta.X * pointerAxisScale,
        "Mouse Y" => -pointerDelta.Y * pointerAxisScale,
        "Horizontal" => KeyAxis(Key.D, Key.Right, Key.A, Key.Left, GamepadAxis.LeftX),
        "Vertical" => KeyAxis(Key.W, Key.Up, Key.S, Key.Down, GamepadAxis.LeftY, invertPad: true),
        _ => 0f,
    };

    float KeyAxis(Key plus, Key plus2, Key minus, Key minus2, GamepadAxis pad, bool invertPad = false)
    {
        float v = 0;
        if (GetKey(plus) || GetKey(plus2)) v += 1;
        if (GetKey(minus) || GetKey(minus2)) v -= 1;
        if (v != 0) return v;
        float p = GetGamepadAxis(pad);
        return invertPad ? -p : p;
    }
}
