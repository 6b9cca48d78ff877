namespace Cellblock.Game.Story;

/// A conversation as the scene authors it: its lines in speaking order.
public sealed class Dialogue
{
    public List<DialogueData> dialogueData = new();

    /// One line, spoken by the player character or by the other character.
    public sealed class DialogueData
    {
        public bool isPlayer;
        /// The speaker, kept for the author; the dialogue player does not show it.
        public string name;
        /// The text of the line.
        public string sentences;
    }
}
