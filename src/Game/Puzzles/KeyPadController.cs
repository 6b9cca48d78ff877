using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// The keypad's lock: holds the door's code, the one-line display and the sounds, and checks the typed
/// code. A right code lights "OPEN" in green and opens the door a second later; a wrong one shows
/// "ERROR" in red with a denial buzz and waits for clear, lighting the clear key. The display keeps
/// its state while the panel is closed.
public sealed class KeyPadController : Component
{
    // Set by the scene.
    public string validCode;
    public int characterLim;
    /// Its character limit is the count of digits typed; setting a text keeps only that many characters.
    public InputField codeText;
    public AudioClip beep;
    public AudioClip denied;
    /// Beside the display: a tick or a cross with the green or red word.
    public ResultMark resultMark;
    /// The clear key: lit red while a wrong code waits for it, as digits typed then do nothing.
    public Image clearKey;
    // Looked up when the panel is first shown.
    public AudioSource mainAudio;

    const float Volume = 0.2f;
    Color? _clearKeyColor;

    protected override void OnShown() => mainAudio ??= GetComponent<AudioSource>();

    public void SingleBeep() => mainAudio.PlayOneShot(beep, Volume);

    public void CheckCode()
    {
        if (string.Equals(codeText.text, validCode, StringComparison.Ordinal))
        {
            codeText.text = "OPEN";
            ShowResult(true);
            StartRoutine(OpenDoor());
            return;
        }
        mainAudio.PlayOneShot(denied, Volume);
        codeText.characterLimit = 5;
        ShowResult(false);
        codeText.text = "ERROR";
    }

    /// Closes the panel and reports the door's puzzle solved, a second after the right code.
    public IEnumerator OpenDoor()
    {
        yield return Wait.Seconds(1f);
        gameObject.SetActive(false);
        GameManager.Instance.PuzzleSolved(false);
    }

    /// Colours the display white, green or red with the matching mark (null, true or false).
    internal void ShowResult(bool? passed)
    {
        codeText.textComponent.color = passed switch { true => Palette.Right, false => Palette.Wrong, null => Color.white };
        resultMark?.Show(passed);
        if (clearKey == null) return;
        _clearKeyColor ??= clearKey.color;
        clearKey.color = passed == false ? Palette.Wrong : _clearKeyColor.Value;
    }
}
