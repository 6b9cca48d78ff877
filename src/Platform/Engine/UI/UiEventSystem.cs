using System.Numerics;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Engine.UI;

/// Delivers the pointer to the interface at the start of each frame, right after input is read.
///
/// Hit testing goes front to back: canvases from the highest sorting order down, and inside a canvas
/// the last-drawn object first (reverse tree order: later siblings and children lie on top). Only
/// active, enabled graphics with `raycastTarget` are hit, outside CanvasGroups that let the pointer through. Each event goes to the nearest object, from
/// the hit one up through its parents, with a component handling it. Per pointer and frame:
/// enter/exit, then on a press: selection, press; while held: drag start (past `dragThreshold`
/// pixels), drag (when moved); on release: release, click (press and release on the same element,
/// no drag having taken over), drag end. The mouse is pointer -1; touches set with SetTouch use
/// their own ids and run at the same time. Keys and typed text go to the focused input field;
/// a held Backspace repeats. Then the keyboard and gamepad move the focus (`navigation`).
public sealed class UiEventSystem : EngineSystem
{
    /// Pixels a press must move before it becomes a drag.
    public float dragThreshold = 5f;
    /// Backspace held this long (real seconds) starts repeating, once per `keyRepeatInterval`.
    public float keyRepeatDelay = 0.5f;
    public float keyRepeatInterval = 0.05f;
    /// The player's interface size: multiplies the scale of every canvas that follows the window.
    public float interfaceScale = 1f;
    /// The measures of the font the interface is drawn with, for code that sizes a box to its text;
    /// a window sets its own, runs without one keep the approximation.
    public IFontMetrics fontMetrics = ApproximateFontMetrics.instance;

    float _backspaceHeld, _lastRepeat;

    readonly List<Canvas> _canvases = new();
    readonly Dictionary<int, PointerState> _pointers = new();
    readonly Dictionary<int, (Vector2 position, bool down)> _touchesNext = new();
    readonly List<int> _ids = new();

    sealed class PointerState(int id)
    {
        public readonly PointerEventData data = new(id);
        public bool started;
        public bool wasDown;
        public GameObject? hover;
    }

    public override int order => -90;

    public UiEventSystem() => navigation = new UiNavigation(this);

    /// The keyboard and gamepad focus.
    public UiNavigation navigation { get; }

    public override void SceneUnloaded() => navigation.ForgetCandidates();

    /// Every button press, by pointer, key or code, before the button's own handlers run: one place
    /// for the interface's click sound.
    public event Action<Button>? buttonClicked;

    internal void ReportClick(Button button) => buttonClicked?.Invoke(button);

    /// The overlap checks of the interface's 2D volumes.
    public UiTriggerSystem triggers { get; } = new();

    /// The control that keys go to, if any (an input field after a press on it).
    public Selectable? selected { get; private set; }

    /// A text field has the keyboard: the game leaves typed keys to it.
    public bool isEditingText => selected is InputField { isFocused: true };

    /// Whether the mouse is over an interface element that catches it; world clicks check this first.
    public bool isPointerOverUi => IsPointerOverUi(PointerEventData.MouseId);

    public bool IsPointerOverUi(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.data.pointerCurrentRaycast != null;

    /// The pointer's state as of this frame (null before it was first seen).
    public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var p) ? p.data : null;

    /// Shown canvases, back to front.
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.sequence.CompareTo(b.sequence));
            return _canvases;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    readonly List<Modal> _modals = new();

    /// A modal panel is shown: it wants the pointer, so the cursor stays free.
    public bool modalShown => _modals.Count > 0;
    /// How many modal panels are shown.
    public int modalCount => _modals.Count;

    internal void AddModal(Modal m)
    {
        if (!_modals.Contains(m)) _modals.Add(m);
    }

    internal void RemoveModal(Modal m) => _modals.Remove(m);

    /// A window position (pixels from the top-left, as backends report them) in interface screen
    /// coordinates (from the bottom-left, y up).
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, world.screen.height - window.Y);

    /// Sets a touch for the next frame, in window pixels. A touch released is reported once more,
    /// with its release, and then forgotten.
    public void SetTouch(int touchId, Vector2 windowPosition, bool down)
    {
        if (touchId < 0) throw new ArgumentOutOfRangeException(nameof(touchId), "Touch ids start at 0.");
        _touchesNext[touchId] = (windowPosition, down);
        if (down) world.input.NoteTouch();
    }

    /// The frontmost element under a screen point that catches the pointer, or null.
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var list = canvases;
        int w = world.screen.width, h = world.screen.height;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.isRootCanvas) continue;
            var hit = HitSubtree(c.transform, UiFrame.OfCanvas(c, w, h), screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? HitSubtree(Transform t, in UiFrame frame, Vector2 p)
    {
        if (t.gameObject.GetComponent<CanvasGroup>() is { blocksRaycasts: false, isActiveAndEnabled: true }) return null;
        var kids = t.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var k = kids[i];
            if (!k.gameObject.activeSelf) continue;
            var hit = HitSubtree(k, frame.Child(k), p);
            if (hit != null) return hit;
        }
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { raycastTarget: true, isActiveAndEnabled: true } && frame.Contains(p))
                return t.gameObject;
        return null;
    }

    /// Gives the keyboard to a control (null takes it away); the old one hears it is deselected.
    public void Select(Selectable? s) => Select(s, byNavigation: false);

    /// The focus moved to the selected control with the keys or the pad, not with a press on it: a
    /// text field then waits to be pressed before it takes the typing.
    public bool selectedByNavigation { get; private set; }

    internal void Select(Selectable? s, bool byNavigation)
    {
        selectedByNavigation = byNavigation;
        if (s == selected) return;
        var old = selected;
        selected = s;
        if (old != null) world.Invoke(old, static x => ((Selectable)x).OnDeselected(), "deselected");
        if (s != null) world.Invoke(s, static x => ((Selectable)x).OnSelected(), "selected");
    }

    /// A hidden control loses the keyboard.
    internal void Forget(Selectable s)
    {
        if (selected == s) Select(null);
    }

    public override void BeginFrame()
    {
        var input = world.input;
        // The interface reads the frame's input as it is, also while the world is held: it works
        // what covers the game.
        input.interfaceReads = true;
        try { Deliver(input); }
        finally { input.interfaceReads = false; }
    }

    void Deliver(InputSystem input)
    {
        if (modalShown) input.cursorCaptured = false;
        bool captured = input.cursorCaptured;
        if (input.pointerDelta != Vector2.Zero || input.GetPointerDown()) navigation.PointerUsed();
        Process(PointerEventData.MouseId, WindowToScreen(input.pointerPosition), !captured && input.GetPointer(), !captured);

        _ids.Clear();
        _ids.AddRange(_touchesNext.Keys);
        foreach (var id in _ids)
        {
            var (pos, down) = _touchesNext[id];
            Process(id, WindowToScreen(pos), down, true);
            if (!down)
            {
                _touchesNext.Remove(id);
                _pointers.Remove(id);
            }
        }

        bool backspace = input.GetKeyDown(Key.Backspace) | BackspaceRepeats(input);
        // A field being typed in keeps this frame's keys, the Enter that ends the typing included.
        bool typing = isEditingText;
        if (selected is InputField { isFocused: true } field)
            field.ProcessKeys(input.typedText, backspace, input.GetKeyDown(Key.Enter));
        if (!typing) navigation.Step(input, world.clock.unscaledDeltaTime);
    }

    bool BackspaceRepeats(InputSystem input)
    {
        if (!input.GetKey(Key.Backspace) || input.GetKeyDown(Key.Backspace))
        {
            _backspaceHeld = _lastRepeat = 0f;
            return false;
        }
        _backspaceHeld += world.clock.unscaledDeltaTime;
        if (_backspaceHeld < keyRepeatDelay || _backspaceHeld - _lastRepeat < keyRepeatInterval) return false;
        _lastRepeat = _backspaceHeld;
        return true;
    }

    void Process(int id, Vector2 position, bool down, bool present)
    {
        if (!_pointers.TryGetValue(id, out var p)) _pointers[id] = p = new PointerState(id);
        var e = p.data;
        e.delta = p.started ? position - e.position : Vector2.Zero;
        e.position = position;
        p.started = true;
        var hit = present ? Raycast(position) : null;
        e.pointerCurrentRaycast = hit;

        UpdateHover(p, present && (down || id == PointerEventData.MouseId) ? hit : null);

        bool pressed = down && !p.wasDown, released = !down && p.wasDown;
        p.wasDown = down;
        e.isPressed = down;
        if (pressed) Press(e, hit);
        else if (down) Hold(e);
        if (released) Release(e, hit);
    }

    void UpdateHover(PointerState p, GameObject? hit)
    {
        var target = FindUp<IPointerEnterHandler, IPointerExitHandler>(hit);
        if (target == p.hover) return;
        var old = p.hover;
        p.hover = target;
        p.data.pointerEnter = target;
        if (old != null) SendTo<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e), p.data);
        if (target != null) SendTo<IPointerEnterHandler>(target, static (h, e) => h.OnPointerEnter(e), p.data);
    }

    void Press(PointerEventData e, GameObject? hit)
    {
        e.pressPosition = e.position;
        e.rawPointerPress = hit;
        e.eligibleForClick = true;
        e.dragging = false;
        Select(FindSelectable(hit));
        var down = Bubble<IPointerDownHandler>(hit, static (h, ev) => h.OnPointerDown(ev), e);
        e.clickTarget = FindUp<IPointerClickHandler, IPointerClickHandler>(hit);
        e.pointerPress = down ?? e.clickTarget;
        e.pointerDrag = FindUp<IBeginDragHandler, IDragHandler>(hit) ?? FindUp<IEndDragHandler, IEndDragHandler>(hit);
    }

    void Hold(PointerEventData e)
    {
        if (e.pointerDrag == null) return;
        if (!e.dragging && Vector2.Distance(e.position, e.pressPosition) >= dragThreshold)
        {
            e.dragging = true;
            // A drag that belongs to another object than the press ends the press without a click.
            if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
            {
                SendTo<IPointerUpHandler>(e.pointerPress, static (h, ev) => h.OnPointerUp(ev), e);
                e.pointerPress = null;
                e.eligibleForClick = false;
            }
            SendTo<IBeginDragHandler>(e.pointerDrag, static (h, ev) => h.OnBeginDrag(ev), e);
        }
        if (e.dragging && e.delta != Vector2.Zero && e.pointerDrag != null)
            SendTo<IDragHandler>(e.pointerDrag, static (h, ev) => h.OnDrag(ev), e);
    }

    void Release(PointerEventData e, GameObject? hit)
    {
        if (e.pointerPress != null) SendTo<IPointerUpHandler>(e.pointerPress, static (h, ev) => h.OnPointerUp(ev), e);
        var clickNow = FindUp<IPointerClickHandler, IPointerClickHandler>(hit);
        if (e.eligibleForClick && e.pointerPress != null && clickNow != null && clickNow == e.clickTarget)
            SendTo<IPointerClickHandler>(clickNow, static (h, ev) => h.OnPointerClick(ev), e);
        if (e.dragging && e.pointerDrag != null)
            SendTo<IEndDragHandler>(e.pointerDrag, static (h, ev) => h.OnEndDrag(ev), e);
        e.pointerPress = null;
        e.pointerDrag = null;
        e.rawPointerPress = null;
        e.clickTarget = null;
        e.dragging = false;
        e.eligibleForClick = false;
    }

    static Selectable? FindSelectable(GameObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { isActiveAndEnabled: true } s) return s;
        }
        return null;
    }

    /// The nearest object, from `start` up, with a live component implementing A or B.
    static GameObject? FindUp<A, B>(GameObject? start) where A : class where B : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].isActiveAndEnabled && (comps[i] is A || comps[i] is B)) return t.gameObject;
        }
        return null;
    }

    /// Runs the event on the nearest object from `start` up that handles it; returns that object.
    GameObject? Bubble<T>(GameObject? start, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        var target = FindUp<T, T>(start);
        if (target != null) SendTo(target, call, e);
        return target;
    }

    /// Runs the event on every live component of `target` that handles it.
    void SendTo<T>(GameObject target, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].isActiveAndEnabled) continue;
            try { call(h, e); }
            catch (Exception ex) { world.log.Error($"{comps[i].GetType().Name} on '{target.name}' failed on a pointer event: {ex}"); }
        }
    }
}
