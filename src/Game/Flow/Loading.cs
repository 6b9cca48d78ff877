using System.Collections;
using System.Globalization;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Flow;

/// The loading screen: loads a scene after a delay, with activation not held, and follows that load
/// with a progress bar and a percentage label. Buttons call `LoadLevel` with their own arguments.
public sealed class Loading : Component
{
    public Image loadingBar;
    public Text LoadingCounter;
    /// The load this screen started and follows; none before its first load.
    public SceneLoad a;

    public void LoadLevel(string level, float delay)
    {
        gameObject.SetActive(true);
        StartRoutine(loadLevel(level, delay));
    }

    public void LoadLevel(int level, float delay)
    {
        gameObject.SetActive(true);
        StartRoutine(loadLevel(level, delay));
    }

    IEnumerator loadLevel(string level, float delay)
    {
        yield return Wait.Seconds(delay);
        a = world.scenes.LoadSceneAsync(level);
        AdsManager.Instance?.LoadingGame();
    }

    IEnumerator loadLevel(int level, float delay)
    {
        yield return Wait.Seconds(delay);
        AdsManager.Instance?.LoadingGame();
        a = world.scenes.LoadSceneAsync(level);
    }

    /// Progress the bar and label show, so the label's text is made again only when it moves.
    float _shown;

    protected override void OnShown()
    {
        loadingBar.fillAmount = 0f;
        LoadingCounter.text = "0 %";
        _shown = 0f;
    }

    protected override void OnFrame()
    {
        if (a == null) return;
        float progress = a.progress;
        if (progress != _shown)
        {
            _shown = progress;
            if (loadingBar != null) loadingBar.fillAmount = progress;
            if (LoadingCounter != null) LoadingCounter.text = PercentText(progress);
        }
        if (a.isDone) Destroy(gameObject);
    }

    /// Progress 0..1 as the label shows it: the percentage in the shortest form of at most seven
    /// significant digits, cut to its first four characters, then " %" (0.2727273 shows "27.2 %").
    public static string PercentText(float progress)
    {
        var digits = (progress * 100f).ToString("G7", CultureInfo.InvariantCulture);
        if (digits.Length > 4) digits = digits[..4];
        return digits + " %";
    }
}
