using System.Numerics;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Engine.UI;

/// Moves the interface's focus with the keyboard and the gamepad, so that every panel can be used
/// without a pointer. Arrows, the d-pad and the left stick move it to the nearest control that way
/// (held, they repeat); Tab and Shift+Tab step through the controls in tree order; Enter, Space or the
/// gamepad's South button press the focused control; Escape or East clicks the frontmost shown cancel
/// button; a control's own shortcut keys press it at once. The first push only shows where the focus
/// is: on the first control that is not a cancel button (with a single control, a press also presses it).
///
/// Only controls the pointer could reach are candidates: active, interactable, `navigable`, not
/// covered at their centre by something in front (a popup's shade), and under the frontmost shown
/// `Modal` when one is up. Between canvases the front one comes first. A key the focus acted on is
/// the interface's: the game does not see it. Once the keyboard or pad has moved the focus it stays on
/// screen: when its control is hidden (a panel changed), the control it was on last of those shown
/// again takes it (closing a panel gives it back to the button that opened it), else the control
/// marked `startsFocus`, else the first.
/// Moving or pressing the mouse hides it.
public sealed class UiNavigation
{
    /// Stick deflection that counts as a push.
    public const float StickThreshold = 0.5f;
    /// How many controls the focus was on are remembered, to give it back when a panel closes.
    public const int HistoryLength = 64;
    /// A held direction repeats after this many real seconds, then once per `repeatInterval`.
    public float repeatDelay = 0.4f;
    public float repeatInterval = 0.12f;

    /// Off: the keys and the pad are left to the game (a level being played uses them to move). While
    /// the world is held behind a full-screen cover the game reads no keys, and the cover takes them.
    public bool enabled = true;
    /// Asked before the keys are read: true while they belong to the game (a level being played
    /// uses them to move); the focus then leaves them alone, as when it is off.
    public Func<bool>? keysToGame;

    readonly UiEventSystem _ui;
    readonly List<Selectable> _candidates = new();
    /// The controls the shown focus was on, the latest first.
    readonly List<Selectable> _history = new();
    Vector2 _heldDirection;
    float _heldFor, _sinceRepeat;

    internal UiNavigation(UiEventSystem ui) => _ui = ui;

    /// The focus was last moved by the keyboard or pad, so the focused control shows it.
    public bool showsFocus { get; private set; }

    /// The control whose focus look is drawn, if any.
    public Selectable? focused => showsFocus ? _ui.selected : null;

    internal void PointerUsed() => showsFocus = false;

    /// The last look's candidates and the focus's history would hold an unloaded scene's controls.
    internal void ForgetCandidates()
    {
        _candidates.Clear();
        _history.Clear();
    }

    internal void Step(InputSystem input, float realDelta)
    {
        if ((!enabled || keysToGame?.Invoke() == true) && !_ui.world.isHeld)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        var direction = Repeated(Direction(input), realDelta);
        bool cancel = input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South);
        bool tab = input.GetKeyDown(Key.Tab);
        bool lostFocus = showsFocus && (_ui.selected == null || !IsCandidate(_ui.selected));
        // A control pressed with the pointer counts too: the panel it opened gives it the focus back.
        if (_ui.selected != null && !lostFocus) Remember(_ui.selected);
        if (!cancel && !submit && direction == Vector2.Zero && !tab && !lostFocus && !input.anyKeyDown) return;

        Collect();
        if (cancel)
        {
            if (Cancel()) Consume(input, [Key.Escape], [GamepadButton.East]);
            return;
        }
        if (Shortcut(input)) return;
        if (!submit && direction == Vector2.Zero && !tab && !lostFocus) return;
        if (_candidates.Count == 0) return;
        if (submit) Consume(input, [Key.Enter, Key.Space], [GamepadButton.South]);
        if (tab) input.Consume(Key.Tab);
        if (direction != Vector2.Zero)
            Consume(input, [Key.Up, Key.Down, Key.Left, Key.Right], [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight]);

        var current = _ui.selected != null && _candidates.Contains(_ui.selected) ? _ui.selected : null;
        showsFocus = true;
        if (current == null)
        {
            var first = (lostFocus ? Returning() : null) ?? _candidates.Find(s => s.startsFocus)
                ?? _candidates.Find(s => s is not Button { isCancel: true }) ?? _candidates[0];
            Focus(first);
            // The first press only shows where the focus is, unless there is nothing else to choose.
            if (!submit || _candidates.Count > 1) return;
            current = first;
        }
        if (submit) current.OnSubmit();
        else if (tab) Focus(Neighbour(current, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1));
        else if (direction != Vector2.Zero && !current.OnMove(direction)) Focus(Nearest(current, direction) ?? current);
    }

    void Focus(Selectable s) => _ui.Select(s, byNavigation: true);

    void Remember(Selectable s)
    {
        if (_history.Count > 0 && _history[0] == s) return;
        _history.Remove(s);
        _history.Insert(0, s);
        if (_history.Count > HistoryLength) _history.RemoveAt(_history.Count - 1);
    }

    /// The latest control the focus was on that can take it again, if any.
    Selectable? Returning() => _history.Find(_candidates.Contains);

    static void Consume(InputSystem input, ReadOnlySpan<Key> keys, ReadOnlySpan<GamepadButton> buttons)
    {
        foreach (var k in keys) input.Consume(k);
        foreach (var b in buttons) input.Consume(b);
    }

    /// Presses the reachable control one of whose shortcut keys went down.
    bool Shortcut(InputSystem input)
    {
        foreach (var s in _candidates)
            foreach (var key in s.shortcuts)
                if (input.GetKeyDown(key))
                {
                    input.Consume(key);
                    s.OnSubmit();
                    return true;
                }
        return false;
    }

    /// The pushed direction in screen terms (y up), or zero.
    static Vector2 Direction(InputSystem input)
    {
        if (input.GetKey(Key.Up) || input.GetButton(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (input.GetKey(Key.Down) || input.GetButton(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (input.GetKey(Key.Left) || input.GetButton(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.GetKey(Key.Right) || input.GetButton(GamepadButton.DPadRight)) return Vector2.UnitX;
        float x = input.GetGamepadAxis(GamepadAxis.LeftX), y = -input.GetGamepadAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }

    /// The direction on the frame it is first pushed, and again as it repeats while held.
    Vector2 Repeated(Vector2 direction, float realDelta)
    {
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldFor = _sinceRepeat = 0f;
            return direction;
        }
        if (direction == Vector2.Zero) return direction;
        _heldFor += realDelta;
        _sinceRepeat += realDelta;
        if (_heldFor < repeatDelay || _sinceRepeat < repeatInterval) return Vector2.Zero;
        _sinceRepeat = 0f;
        return direction;
    }

    /// Clicks the first cancel button among the candidates, the front one; false when there is none.
    bool Cancel()
    {
        foreach (var s in _candidates)
            if (s is Button { isCancel: true } b)
            {
                b.Click();
                return true;
            }
        return false;
    }

    /// The shown controls the pointer could reach, front to back between canvases and in tree order
    /// inside each; only those of the frontmost modal panel while one is up.
    void Collect()
    {
        _candidates.Clear();
        var canvases = _ui.canvases;
        for (int i = canvases.Count - 1; i >= 0 && _ui.modalShown; i--)
        {
            if (!canvases[i].isRootCanvas) continue;
            if (FrontModal(canvases[i].transform) is { } modal)
            {
                _candidates.Clear();
                Walk(modal);
                return;
            }
        }
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].isRootCanvas) Walk(canvases[i].transform);
    }

    /// The modal panel drawn last under `t` (later siblings and children lie on top), if any is shown.
    static Transform? FrontModal(Transform t)
    {
        if (!t.gameObject.activeSelf) return null;
        var kids = t.children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (FrontModal(kids[i]) is { } found) return found;
        return t.gameObject.GetComponent<Modal>() is { isActiveAndEnabled: true } ? t : null;
    }

    void Walk(Transform t)
    {
        if (!t.gameObject.activeSelf) return;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && IsCandidate(s)) _candidates.Add(s);
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i]);
    }

    bool IsCandidate(Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.navigable || !s.IsInteractable()) return false;
        var hit = _ui.Raycast(s.rectTransform.GetScreenRect().center);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == s.transform) return true;
        return false;
    }

    Selectable Neighbour(Selectable current, int step)
    {
        int i = _candidates.IndexOf(current);
        return _candidates[Cyclic.Index(i + step, _candidates.Count)];
    }

    /// The candidate that lies most nearly in `direction` from the current one. One in line with it
    /// comes first, the nearest of those: its rectangle shares part of the current one's row (a push
    /// left or right) or column (up or down), so a row of tabs or of choices is walked along even where
    /// a control of the next row, under the gap between two of them, is nearer. With none in line, near
    /// ones first: the score is the step along the direction over the squared distance, so a control
    /// straight that way beats a nearer one off to the side.
    Selectable? Nearest(Selectable current, Vector2 direction)
    {
        var fromRect = current.rectTransform.GetScreenRect();
        var from = fromRect.center;
        Selectable? best = null, inLine = null;
        float bestScore = 0f, inLineDistance = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == current) continue;
            var rect = s.rectTransform.GetScreenRect();
            var d = rect.center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            if (InLine(fromRect, rect, direction) && d.LengthSquared() < inLineDistance) (inLine, inLineDistance) = (s, d.LengthSquared());
            float score = along / d.LengthSquared();
            if (score > bestScore) (best, bestScore) = (s, score);
        }
        return inLine ?? best;
    }

    /// Whether `b` shares part of `a`'s row (for a push along x) or of its column (along y).
    static bool InLine(UiRect a, UiRect b, Vector2 direction) => direction.X != 0f
        ? a.yMin < b.yMax && b.yMin < a.yMax
        : a.xMin < b.xMax && b.xMin < a.xMax;
}
