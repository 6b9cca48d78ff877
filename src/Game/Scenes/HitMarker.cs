using System.Numerics;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes;

/// Four short strokes around the crosshair when the player's shot or blow hurts someone; they start a
/// little wide, close in and fade out over `ShowTime` game seconds. It follows whichever character
/// the kit knows as the player.
public sealed class HitMarker : Component
{
    public const float ShowTime = 0.35f;
    static readonly Color Stroke = new(1f, 0.92f, 0.85f);

    // Set by the builder.
    public GameObject strokes;
    public CanvasGroup group;

    // Run-time state.
    /// 1 just after a hit, falling to 0 as the marker fades; 0 while hidden.
    public float strength { get; private set; }

    Health _shown;
    CharacterWeapons _weapons;
    int _seenHits;
    float _hitAt = float.NegativeInfinity;

    public static HitMarker Build(GameObject canvas)
    {
        var marker = canvas.CreateChild("HitMarker");
        RectTransform.Of(marker).sizeDelta = new Vector2(60, 60);
        var strokes = marker.CreateChild("Strokes");
        RectTransform.Of(strokes).sizeDelta = new Vector2(60, 60);
        var group = strokes.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f, sy = i < 2 ? 1f : -1f;
            var s = Widgets.Box(strokes, $"Stroke{i}", Widgets.Centre, new Vector2(sx * 15, sy * 15), new Vector2(16, 4), Stroke);
            RectTransform.Of(s).localEulerAngles = new Vector3(0, 0, sx * sy > 0 ? -45f : 45f);
            s.GetComponent<Image>().raycastTarget = false;
        }
        strokes.SetActive(false);
        return marker.AddComponent<HitMarker>(m =>
        {
            m.strokes = strokes;
            m.group = group;
        });
    }

    protected override void OnLateFrame()
    {
        var player = AiRegistry.For(world).player;
        if (player != _shown)
        {
            _shown = player;
            _weapons = player?.GetComponent<CharacterWeapons>();
            _seenHits = _weapons?.hitsLanded ?? 0;
        }
        if (_weapons != null && _weapons.hitsLanded != _seenHits)
        {
            _seenHits = _weapons.hitsLanded;
            _hitAt = clock.time;
        }
        float left = 1f - (clock.time - _hitAt) / ShowTime;
        strength = left > 0f ? left : 0f;
        bool show = strength > 0f;
        if (strokes.activeSelf != show) strokes.SetActive(show);
        if (!show) return;
        group.alpha = strength;
        float spread = 1f + 0.4f * strength;
        RectTransform.Of(strokes).localScale = new Vector3(spread, spread, 1f);
    }
}
