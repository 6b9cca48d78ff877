using System.Collections;
using System.Globalization;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// The number guess: four digit wheels, most significant first, read together as one number. After
/// every turn the hint says whether it is less or greater than the number to find; the match blinks
/// the digits in green and opens the door, and may also complete the level.
public sealed class GuessNumberManager : PuzzlePanel
{
    // Set by the scene.
    public int result;
    public Text hint;
    public NumberHandle number1;
    public NumberHandle number2;
    public NumberHandle number3;
    public NumberHandle number4;
    public bool islevelComplete;
    /// Beside the hint: a tick once the number matched.
    public ResultMark resultMark;

    const int Blinks = 12;
    const float BlinkSeconds = 0.1f;

    bool _shownOnce;

    NumberHandle[] wheels => [number1, number2, number3, number4];

    protected override void OnShown()
    {
        base.OnShown();
        // A blink cut short by closing the panel may have left digits hidden; they show again.
        foreach (var wheel in wheels) wheel.text.gameObject.SetActive(true);
        if (_shownOnce) return;
        _shownOnce = true;
        checkValidity();
    }

    public void checkValidity()
    {
        string digits = string.Concat(wheels.Select(w => w.startNumber.ToString()));
        int number = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        if (number == result)
        {
            hint.text = "Number Matched";
            resultMark?.Show(true);
            StartRoutine(ValidSuccessfully());
            return;
        }
        resultMark?.Show(null);
        hint.text = number < result ? "IS LESS THEN" : "IS GREATER THEN";
    }

    /// Blinks the green digits for 1.2 s, then opens the door (and completes the level when set).
    public IEnumerator ValidSuccessfully()
    {
        foreach (var wheel in wheels) wheel.text.color = Palette.RightOnLight;
        for (int i = 0; i < Blinks; i++)
        {
            foreach (var wheel in wheels) wheel.text.gameObject.SetActive(!wheel.text.gameObject.activeSelf);
            yield return Wait.Seconds(BlinkSeconds);
        }
        GameManager.Instance.PuzzleSolved(islevelComplete);
        gameObject.SetActive(false);
    }
}
