using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Kits.Shooter;

/// The player's controls as one set of actions per frame. Keyboard and mouse (by default WASD, Shift
/// run, Space jump, mouse look once a click in the game view captured the cursor, left click fire,
/// right click aim, 1–8 slots, Q/E or the wheel to switch, G grenade, R reload; Escape lets the
/// cursor go), a gamepad (left stick move, right stick look, by default right trigger fire, left
/// trigger aim, South jump, bumpers switch, North grenade, West reload, left stick press run) and the
/// on-screen touch controls all feed the same values, so the character reads one input. Which key or
/// button does what is the player's `bindings`; mouse buttons count only while the cursor is
/// captured, and only once pressed while it was. Runs right after the interface has
/// delivered the frame's pointer events, so touches made this frame count this frame.
public sealed class PlayerActions : EngineSystem
{
    const int ActionCount = 8;

    /// The player's buttons and the controls that press them.
    static readonly (PlayerAction action, ControlAction control)[] ButtonControls =
    [
        (PlayerAction.Fire, ControlAction.Fire), (PlayerAction.Aim, ControlAction.Aim),
        (PlayerAction.Jump, ControlAction.Jump), (PlayerAction.Run, ControlAction.Run),
        (PlayerAction.NextWeapon, ControlAction.NextWeapon), (PlayerAction.PreviousWeapon, ControlAction.PreviousWeapon),
        (PlayerAction.Grenade, ControlAction.Grenade), (PlayerAction.Reload, ControlAction.Reload),
    ];

    // Settings.
    /// Degrees of turn per pixel of mouse movement.
    public float mouseSensitivity = 0.15f;
    /// Mouse and right stick looking up turn the view down.
    public bool invertY;
    /// Degrees per second of turn at full right-stick deflection.
    public float stickLookSpeed = 160f;
    /// A trigger pulled further than this counts as pressed.
    public float triggerThreshold = 0.5f;
    public bool useKeyboardAndMouse = true;
    public bool useGamepad = true;
    /// A click in the game view (not on the interface) captures the cursor for mouse look.
    public bool captureCursorOnClick = true;
    /// Off while the game wants the character to stand still (conversations, menus): every action reads
    /// idle, and the cursor is let go for the game's panels and kept free until play goes on.
    public bool acceptInput
    {
        get => _acceptInput;
        set
        {
            _acceptInput = value;
            if (!value && world != null) world.input.cursorCaptured = false;
        }
    }

    bool _acceptInput = true;

    readonly bool[] _held = new bool[ActionCount];
    readonly bool[] _heldBefore = new bool[ActionCount];
    readonly bool[] _touchHeld = new bool[ActionCount];
    // Mouse buttons pressed while the cursor was captured, so the click that captured it does nothing.
    readonly bool[] _mouseArmed = new bool[3];
    Vector2 _touchMove;
    Vector2 _touchLook;
    bool _wasCaptured;

    public override int order => -80;

    /// The keys and buttons of every control, as the player set them.
    public ControlBindings bindings { get; } = new();

    /// The actions of `world`, added on first use.
    public static PlayerActions For(World world)
    {
        var found = world.GetSystem<PlayerActions>();
        if (found != null) return found;
        var actions = new PlayerActions();
        world.AddSystem(actions);
        return actions;
    }

    // The frame's actions.
    /// x to the right, y forward; at most 1 long.
    public Vector2 move { get; private set; }
    /// Degrees to turn this frame: x to the right, y up.
    public Vector2 look { get; private set; }
    /// The slot a number key asked for this frame, or -1.
    public int selectSlot { get; private set; } = -1;

    public bool Held(PlayerAction a) => _held[(int)a];
    public bool Pressed(PlayerAction a) => _held[(int)a] && !_heldBefore[(int)a];
    public bool Released(PlayerAction a) => !_held[(int)a] && _heldBefore[(int)a];

    // Written by the touch controls, during the interface's pointer events.
    /// The move stick's deflection, x right and y forward.
    public void SetTouchMove(Vector2 value) => _touchMove = value;
    /// Turn, in degrees, made by a drag on the look area; summed until the frame reads it.
    public void AddTouchLook(Vector2 degrees) => _touchLook += degrees;
    public void SetTouchHeld(PlayerAction a, bool held) => _touchHeld[(int)a] = held;

    /// Lets go of every touch (the controls were hidden).
    public void ReleaseTouches()
    {
        Array.Clear(_touchHeld);
        _touchMove = Vector2.Zero;
        _touchLook = Vector2.Zero;
    }

    public override void BeginFrame()
    {
        var input = world.input;
        Array.Copy(_held, _heldBefore, ActionCount);
        Array.Copy(_touchHeld, _held, ActionCount);
        var moveSum = _touchMove;
        var lookSum = _touchLook;
        _touchLook = Vector2.Zero;
        selectSlot = -1;

        if (useKeyboardAndMouse) ReadKeyboardAndMouse(input, ref moveSum, ref lookSum);
        if (useGamepad && input.gamepadConnected) ReadGamepad(input, ref moveSum, ref lookSum);

        if (!acceptInput)
        {
            Array.Clear(_held);
            moveSum = lookSum = Vector2.Zero;
            selectSlot = -1;
        }
        move = moveSum.LengthSquared() > 1f ? Vector2.Normalize(moveSum) : moveSum;
        look = lookSum;
    }

    void ReadKeyboardAndMouse(InputSystem input, ref Vector2 moveSum, ref Vector2 lookSum)
    {
        if (input.GetKeyDown(Key.Escape) || !input.windowFocused) input.cursorCaptured = false;
        // Only a click on the view itself, while the player is in control and no panel wants the pointer;
        // and only where there is a player character to look with (not on a menu's empty floor, where
        // a captured pointer would leave every button deaf to the mouse).
        if (!input.cursorCaptured && captureCursorOnClick && acceptInput && input.windowFocused && input.GetPointerDown(PointerButton.Left)
            && world.GetSystem<UiEventSystem>() is not ({ isPointerOverUi: true } or { modalShown: true })
            && world.GetSystem<AiRegistry>() is { player: not null })
            input.cursorCaptured = true;
        // The frame that captures the cursor neither looks nor fires: the click only took the cursor,
        // and a shot needs a press made while captured.
        bool captured = input.cursorCaptured && _wasCaptured;
        _wasCaptured = input.cursorCaptured;
        for (int b = 0; b < _mouseArmed.Length; b++)
        {
            if (!captured || !input.GetPointer((PointerButton)b)) _mouseArmed[b] = false;
            else if (input.GetPointerDown((PointerButton)b)) _mouseArmed[b] = true;
        }

        moveSum.X += Axis(input, ControlAction.MoveRight, ControlAction.MoveLeft);
        moveSum.Y += Axis(input, ControlAction.MoveForward, ControlAction.MoveBack);
        foreach (var (action, control) in ButtonControls)
            Or(action, KeyHeld(input, control));
        Or(PlayerAction.PreviousWeapon, input.scrollDelta.Y < 0f);
        Or(PlayerAction.NextWeapon, input.scrollDelta.Y > 0f);
        for (int i = 0; i < WeaponTable.SlotCount; i++)
            if (bindings.Get(ControlAction.Weapon1 + i, ControlDevice.Keyboard).IsPressed(input, triggerThreshold)) selectSlot = i;

        if (!captured) return;
        var d = input.pointerDelta;
        lookSum += new Vector2(d.X, invertY ? d.Y : -d.Y) * mouseSensitivity;
    }

    /// A keyboard-column control held: its key, or its mouse button pressed while captured.
    bool KeyHeld(InputSystem input, ControlAction control)
    {
        var b = bindings.Get(control, ControlDevice.Keyboard);
        return b.source == BindingSource.Mouse ? _mouseArmed[b.code] : bindings.KeyHeld(control, input);
    }

    void ReadGamepad(InputSystem input, ref Vector2 moveSum, ref Vector2 lookSum)
    {
        // Stick y grows downwards, as the pads report it.
        moveSum += new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), -input.GetGamepadAxis(GamepadAxis.LeftY));
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), -input.GetGamepadAxis(GamepadAxis.RightY));
        if (invertY) stick.Y = -stick.Y;
        lookSum += stick * stickLookSpeed * world.clock.deltaTime;
        foreach (var (action, control) in ButtonControls)
            Or(action, bindings.PadHeld(control, input, triggerThreshold));
    }

    void Or(PlayerAction a, bool held)
    {
        if (held) _held[(int)a] = true;
    }

    float Axis(InputSystem input, ControlAction plus, ControlAction minus)
    {
        float v = 0f;
        if (KeyHeld(input, plus)) v += 1f;
        if (KeyHeld(input, minus)) v -= 1f;
        return v;
    }
}
