using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// The character count: the player enters how many people the picture shows. The right count opens
/// the door without a sound; a wrong one beeps once per check.
public sealed class CountCharacter : PuzzlePanel
{
    // Set by the scene.
    public int totalCount;
    public InputField input;
    public AudioClip beep;

    public void Validate()
    {
        if (EntryNumber.Equals(input, totalCount))
        {
            GameManager.Instance.PuzzleSolved(false);
            gameObject.SetActive(false);
            return;
        }
        GetComponent<AudioSource>().PlayOneShot(beep);
    }
}
