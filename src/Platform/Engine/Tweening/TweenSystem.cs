using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Engine.Tweening;

/// Runs the world's tweens once per frame, after the components' frame calls and routines (see
/// World). Making a tween allocates it; running tweens allocates nothing.
public sealed class TweenSystem : EngineSystem
{
    readonly List<Tween> _tweens = new();
    bool _deaths;

    /// Tweens still running (or waiting out their delay).
    public int count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.isAlive) n++;
            return n;
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float, FloatMath>(getter, setter, to, false), duration);
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(getter, setter, to, false), duration);
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(getter, setter, to, false), duration);
    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ValueTween<Color, ColorMath>(getter, setter, to, false), duration);

    /// Relative tweens: the end is the value at the start plus `change` (also the swing of Shake and Punch).
    public Tween By(Func<float> getter, Action<float> setter, float change, float duration) =>
        Add(new ValueTween<float, FloatMath>(getter, setter, change, true), duration);
    public Tween By(Func<Vector2> getter, Action<Vector2> setter, Vector2 change, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(getter, setter, change, true), duration);
    public Tween By(Func<Vector3> getter, Action<Vector3> setter, Vector3 change, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(getter, setter, change, true), duration);
    public Tween By(Func<Color> getter, Action<Color> setter, Color change, float duration) =>
        Add(new ValueTween<Color, ColorMath>(getter, setter, change, true), duration);

    // Shortcuts for the motions the interface uses; each tween targets the object it moves.
    public Tween LocalMove(Transform t, Vector3 to, float duration) =>
        To(() => t.localPosition, v => t.localPosition = v, to, duration).SetTarget(t.gameObject);
    public Tween Scale(Transform t, Vector3 to, float duration) =>
        To(() => t.localScale, v => t.localScale = v, to, duration).SetTarget(t.gameObject);
    public Tween ScaleY(Transform t, float to, float duration) =>
        To(() => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, to, duration).SetTarget(t.gameObject);
    public Tween AnchoredMove(RectTransform rect, Vector2 to, float duration) =>
        To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, to, duration).SetTarget(rect.gameObject);
    /// Tweens the alpha of an image's or a text's colour.
    public Tween Fade(Graphic graphic, float alpha, float duration) =>
        To(() => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), alpha, duration).SetTarget(graphic.gameObject);

    Tween Add(Tween tween, float duration)
    {
        tween.Setup(duration);
        tween.system = this;
        // Made outside a frame, the tween counts from the next frame; made in one, from the one after.
        tween.createdFrame = world.inFrame ? world.clock.frameCount : world.clock.frameCount - 1;
        _tweens.Add(tween);
        tween.Created();
        return tween;
    }

    /// Kills every tween whose target is `target` (for a GameObject, also those targeting its
    /// components or transform). Returns how many were killed.
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        // Completion callbacks may start tweens; only those present now are considered.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.isAlive || !(ReferenceEquals(t.target, target) || (target is GameObject g && t.owner == g))) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// Kills every tween without completing it (they leave the list after the next update, so this is
    /// safe from a completion callback).
    public void KillAll()
    {
        foreach (var t in _tweens) t.Kill();
    }

    internal void NoteDeath() => _deaths = true;

    public override void Update()
    {
        var clock = world.clock;
        int frame = clock.frameCount;
        // Tweens started by completion callbacks are added past `n` and first run next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.createdFrame >= frame) continue;
            if (!t.Step(t.unscaledTime ? clock.unscaledDeltaTime : clock.deltaTime)) _deaths = true;
        }
        if (_deaths)
        {
            _tweens.RemoveAll(static t => !t.isAlive);
            _deaths = false;
        }
    }
}
