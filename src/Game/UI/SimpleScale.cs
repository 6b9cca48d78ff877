using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Tweening;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Scales an interface element to `finalSize` each time it is shown, once or back and forth for as
/// long as it stays up; hiding it puts back the scale it was created with.
public sealed class SimpleScale : Component
{
    // Set by the scene.
    public Vector3 finalSize = Vector3.One;
    public float time = 1f;
    public Ease easeType = Ease.Linear;
    public bool isLoop;

    // Run-time state.
    public RectTransform Panel;
    public Vector3 startScale;
    Tween _tween;

    protected override void OnCreated() => startScale = transform.localScale;

    protected override void OnShown()
    {
        Panel = RectTransform.Of(gameObject);
        _tween = world.tweens.Scale(Panel.transform, finalSize, time).SetEase(easeType);
        if (isLoop) _tween.SetLoops(-1, LoopType.PingPong);
    }

    protected override void OnHidden()
    {
        // A tween left running would go on scaling the hidden element.
        _tween?.Kill();
        _tween = null;
        transform.localScale = startScale;
    }
}
