using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// One digit wheel of the number guess: its up and down buttons turn the digit round (9 up gives 0,
/// 0 down gives 9), and every turn asks the puzzle to compare its number again.
public sealed class NumberHandle : Component
{
    // Set by the scene; `startNumber` is the current digit, its scene value the starting one.
    public Text text;
    public int startNumber;
    public GuessNumberManager manager;

    bool _shownOnce;

    protected override void OnShown()
    {
        if (_shownOnce) return;
        _shownOnce = true;
        text.text = startNumber.ToString();
    }

    public void IncreementNumber() => Turn(startNumber == 9 ? 0 : startNumber + 1);

    public void DecreementNumber() => Turn(startNumber == 0 ? 9 : startNumber - 1);

    void Turn(int digit)
    {
        startNumber = digit;
        text.text = digit.ToString();
        manager.checkValidity();
    }
}
