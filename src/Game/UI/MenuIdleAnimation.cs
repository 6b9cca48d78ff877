using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Tweening;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// The main menu's idle animation: while it is on, its targets sway gently up and down.
public sealed class MenuIdleAnimation : Component
{
    // Set by the scene.
    public RectTransform[] targets = [];
    public float swing = 8f;
    public float halfPeriod = 1.4f;

    readonly List<(RectTransform rect, Vector2 home)> _homes = new();

    protected override void OnShown()
    {
        _homes.Clear();
        foreach (var rect in targets)
        {
            _homes.Add((rect, rect.anchoredPosition));
            world.tweens.By(() => rect.anchoredPosition, p => rect.anchoredPosition = p, new Vector2(0, swing), halfPeriod)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong).SetTarget(rect);
        }
    }

    protected override void OnHidden()
    {
        foreach (var (rect, home) in _homes)
        {
            world.tweens.Kill(rect);
            rect.anchoredPosition = home;
        }
    }
}
