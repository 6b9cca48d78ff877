using System.Collections;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.Tweening;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// The main menu panel's entrance: each time the panel is shown its backdrop and illustrations are
/// made clear, its panels and buttons flattened and its top bar moved down, then a timed run of
/// tweens brings them back one after another and finally switches on the panel's idle animation.
public sealed class MenuPopUp : Component
{
    // Set by the scene.
    public Image backFade;
    public Image policeCharacter;
    public Image crookCharacter;
    public GameObject policePanel;
    public GameObject crookPanel;
    public GameObject HeroPanel;
    public GameObject policyObj;
    public GameObject moreObj;
    public GameObject rateObj;
    public GameObject TopBarObj;

    const float Drop = 300f;
    static readonly Vector3 Flat = new(1, 0, 1);
    Vector2 _topBarHome;

    /// The panel's idle animation, off until the entrance is over.
    Component animationPlayer => gameObject.GetComponent<MenuIdleAnimation>();

    protected override void OnCreated() => _topBarHome = RectTransform.Of(TopBarObj).anchoredPosition;

    protected override void OnShown()
    {
        var tweens = world.tweens;
        // A showing that follows quickly on the last must not inherit its tweens.
        foreach (var obj in new[] { backFade.gameObject, policeCharacter.gameObject, crookCharacter.gameObject, TopBarObj }.Concat(Popped()))
            tweens.Kill(obj);
        if (animationPlayer is { } idle) idle.enabled = false;
        foreach (var image in new[] { backFade, policeCharacter, crookCharacter }) tweens.Fade(image, 0f, 0f);
        foreach (var obj in Popped()) tweens.Scale(obj.transform, Flat, 0f);
        RectTransform.Of(TopBarObj).anchoredPosition = _topBarHome - new Vector2(0, Drop);
        StartRoutine(Entrance());
    }

    IEnumerable<GameObject> Popped() => [policePanel, crookPanel, HeroPanel, policyObj, moreObj, rateObj];

    IEnumerator Entrance()
    {
        var tweens = world.tweens;
        tweens.Fade(backFade, 1f, 0.5f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.3f);
        var bar = RectTransform.Of(TopBarObj);
        tweens.By(() => bar.anchoredPosition, p => bar.anchoredPosition = p, new Vector2(0, Drop), 0.25f).SetEase(Ease.InOutCubic).SetTarget(TopBarObj);
        foreach (var obj in Popped())
        {
            tweens.ScaleY(obj.transform, 1f, 0.2f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(0.1f);
        }
        tweens.Fade(policeCharacter, 1f, 0.3f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.1f);
        tweens.Fade(crookCharacter, 1f, 0.3f).SetEase(Ease.Linear);
        if (animationPlayer is { } idle) idle.enabled = true;
    }
}
