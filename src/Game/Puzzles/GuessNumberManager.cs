using System.Collections;
using System.Globalization;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// The number guess: four digit wheels, most significant first, read together as one number. After
/// every turn the hint says whether it is less or greater than the number to find; the match blinks
/// the digits in green, never taking them off the wheels, and opens the door, and may also complete
/// the level.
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
    // The digits' own colour, for a number that does not match.
    Color _plain;

    NumberHandle[] wheels => [number1, number2, number3, number4];

    int number => int.Parse(string.Concat(wheels.Select(w => w.startNumber.ToString())), NumberStyles.None, CultureInfo.InvariantCulture);

    protected override void OnShown()
    {
        base.OnShown();
        if (_shownOnce)
        {
            // A blink cut short by closing the panel may have left the digits in either colour.
            Paint(number == result ? Palette.RightOnLight : _plain);
            return;
        }
        _shownOnce = true;
        _plain = number1.text.color;
        checkValidity();
    }

    public void checkValidity()
    {
        if (number == result)
        {
            hint.text = "Number Matched";
            resultMark?.Show(true);
            StartRoutine(ValidSuccessfully());
            return;
        }
        Paint(_plain);
        resultMark?.Show(null);
        hint.text = number < result ? "IS LESS THEN" : "IS GREATER THEN";
    }

    /// Blinks the digits between green and their own colour for 1.2 s, ending green, then opens the
    /// door (and completes the level when set). The digits stay on the wheels throughout.
    public IEnumerator ValidSuccessfully()
    {
        Paint(Palette.RightOnLight);
        for (int i = 0; i < Blinks; i++)
        {
            Paint(i % 2 == 0 ? _plain : Palette.RightOnLight);
            yield return Wait.Seconds(BlinkSeconds);
        }
        GameManager.Instance.PuzzleSolved(islevelComplete);
        gameObject.SetActive(false);
    }

    void Paint(Color color)
    {
        foreach (var wheel in wheels) wheel.text.color = color;
    }
}
