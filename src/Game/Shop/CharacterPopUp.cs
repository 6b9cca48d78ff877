using System.Collections;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.Tweening;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The character roster's entrance: each time the panel is shown every element is flattened or made
/// clear, then the backdrop fades in, the cards pop up one after another, the portraits fade in, the
/// health and power rows pop up, their percentages count up, and last the buttons pop up. The groups
/// overlap: each runs as a routine of its own.
public sealed class CharacterPopUp : Component
{
    // Set by the scene; the arrays run in parallel, one entry per character in display order.
    public Image backFade;
    public Image[] characterImage = [];
    public Text[] healthText = [];
    public Text[] PowerText = [];
    public GameObject[] panelCharacter = [];
    public GameObject[] HealthObj = [];
    public GameObject[] powerObj = [];
    public GameObject[] BuyBtn = [];
    public int[] health = [];
    public int[] power = [];

    const float Step = 0.3f;
    static readonly Vector3 Flat = new(1, 0, 1);

    protected override void OnShown()
    {
        var tweens = world.tweens;
        // Tweens of an earlier showing would go on moving what is reset here.
        foreach (var obj in Everything()) tweens.Kill(obj);
        tweens.Fade(backFade, 0f, 0f);
        foreach (var portrait in characterImage) tweens.Fade(portrait, 0f, 0f);
        foreach (var text in healthText) text.text = "";
        foreach (var text in PowerText) text.text = "";
        foreach (var group in new[] { panelCharacter, HealthObj, powerObj, BuyBtn })
            foreach (var obj in group) tweens.Scale(obj.transform, Flat, 0f);
        StartRoutine(Entrance());
    }

    IEnumerable<GameObject> Everything() =>
        new[] { backFade.gameObject }.Concat(characterImage.Select(i => i.gameObject)).Concat(panelCharacter).Concat(HealthObj).Concat(powerObj).Concat(BuyBtn);

    IEnumerator Entrance()
    {
        world.tweens.Fade(backFade, 1f, 0.5f).SetEase(Ease.Linear);
        yield return Wait.Seconds(Step);
        StartRoutine(PopIn(panelCharacter));
        yield return Wait.Seconds(Step);
        StartRoutine(FadeIn(characterImage));
        yield return Wait.Seconds(Step);
        StartRoutine(PopIn(HealthObj));
        StartRoutine(PopIn(powerObj));
        yield return Wait.Seconds(Step);
        StartRoutine(KillScore(healthText, health));
        StartRoutine(KillScore(PowerText, power));
        yield return Wait.Seconds(Step);
        StartRoutine(PopIn(BuyBtn));
    }

    IEnumerator PopIn(GameObject[] group)
    {
        foreach (var obj in group)
        {
            world.tweens.ScaleY(obj.transform, 1f, 0.2f).SetEase(Ease.OutBack);
            yield return Wait.Frame;
        }
    }

    IEnumerator FadeIn(Image[] group)
    {
        foreach (var image in group)
        {
            world.tweens.Fade(image, 1f, 0.3f).SetEase(Ease.Linear);
            yield return Wait.Seconds(0.15f);
        }
    }

    /// Counts every text of the group up together from 0 by a random 1 to 9 a frame, never past its
    /// target, for 50 frames; the last frame shows each target itself, so the roster never ends on a
    /// figure the character does not have, and no stat waits for the others before it shows.
    IEnumerator KillScore(Text[] texts, int[] targets)
    {
        var counts = new int[texts.Length];
        for (int step = 0; step < CountFrames; step++)
        {
            for (int i = 0; i < texts.Length; i++)
            {
                counts[i] = step == CountFrames - 1 ? targets[i] : Math.Min(counts[i] + world.random.Range(1, 10), targets[i]);
                texts[i].text = counts[i] + "%";
            }
            yield return Wait.Frame;
        }
    }

    const int CountFrames = 50;
}
