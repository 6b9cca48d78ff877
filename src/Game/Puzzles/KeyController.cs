namespace Cellblock.Game.Puzzles;

/// The keypad's keys: digits, enter, clear and close, passed on to the keypad's controller on the same
/// panel. The display's character limit doubles as the count of digits typed.
public sealed class KeyController : PuzzlePanel
{
    // Looked up when the panel is first shown.
    public KeyPadController kpController;

    protected override void OnShown()
    {
        base.OnShown();
        kpController ??= GetComponent<KeyPadController>();
    }

    public void KeyPressNum(int keyNumber)
    {
        kpController.SingleBeep();
        var display = kpController.codeText;
        if (display.characterLimit >= kpController.characterLim) return;
        display.characterLimit++;
        display.text += keyNumber.ToString();
    }

    public void KeyPressEnt() => kpController.CheckCode();

    public void KeyPressClr()
    {
        kpController.SingleBeep();
        kpController.ShowResult(null);
        kpController.codeText.characterLimit = 0;
        kpController.codeText.text = "";
    }

    public override void KeyPressClose()
    {
        kpController.SingleBeep();
        base.KeyPressClose();
    }
}
