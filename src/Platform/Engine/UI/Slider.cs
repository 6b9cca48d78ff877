using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// Which way a slider's value grows.
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// A value between `minValue` and `maxValue` that the player sets by pressing or dragging along the
/// slider. The change handlers run only when the value really changes; the fill and handle follow it
/// by their anchors.
public class Slider : Selectable, IDragHandler
{
    // Set by the scene.
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// Stretched from the start of its parent to the value.
    public RectTransform? fillRect;
    /// Placed at the value along its parent; its parent's rectangle is the area the pointer slides over.
    public RectTransform? handleRect;

    float _min, _max = 1f, _value;
    bool _wholeNumbers;

    /// Runs with the new value whenever it changes.
    public event Action<float>? onValueChanged;

    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// The value as a fraction 0..1 of the range.
    public float normalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => this.value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnShown()
    {
        base.OnShown();
        UpdateVisuals();
    }

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged?.Invoke(v);
    }

    bool axisIsY => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        int axis = axisIsY ? 1 : 0;
        float n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = WithAxis(fillRect.anchorMin, axis, reversed ? 1f - n : 0f);
            fillRect.anchorMax = WithAxis(fillRect.anchorMax, axis, reversed ? 1f : n);
        }
        if (handleRect != null)
        {
            float at = reversed ? 1f - n : n;
            handleRect.anchorMin = WithAxis(handleRect.anchorMin, axis, at);
            handleRect.anchorMax = WithAxis(handleRect.anchorMax, axis, at);
        }
    }

    static Vector2 WithAxis(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    /// Pushes along the slider's own axis move the value by a tenth of the range (a whole step at
    /// least when it takes whole numbers); pushes across it move the focus on.
    protected internal override bool OnMove(Vector2 step)
    {
        float along = axisIsY ? step.Y : step.X;
        if (along == 0f || !IsInteractable()) return false;
        float amount = MathF.Abs(_max - _min) / 10f;
        if (_wholeNumbers) amount = MathF.Max(1f, MathF.Round(amount));
        value += MathF.Sign(along) * (reversed ? -1f : 1f) * MathF.Sign(_max - _min) * amount;
        return true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var area = (handleRect ?? fillRect)?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? rectTransform;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.rect;
        float t = axisIsY ? (r.height > 0 ? (local.Y - r.y) / r.height : 0f) : (r.width > 0 ? (local.X - r.x) / r.width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }
}
