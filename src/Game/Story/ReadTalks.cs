using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// The conversations the player has read to the end in this run of the game, kept across scene
/// loads: one restarted after a lost fight shows its lines whole and can be skipped.
public sealed class ReadTalks : EngineSystem
{
    readonly HashSet<string> _read = new();

    /// The record of `world`, added on first use.
    public static ReadTalks For(World world)
    {
        var found = world.GetSystem<ReadTalks>();
        if (found != null) return found;
        var record = new ReadTalks();
        world.AddSystem(record);
        return record;
    }

    public bool WasRead(Dialogue talk) => _read.Contains(Key(talk));

    public void MarkRead(Dialogue talk) => _read.Add(Key(talk));

    // A conversation is known by its lines: the same words are the same talk, whichever scene built them.
    static string Key(Dialogue talk) => string.Join("\n", talk.dialogueData.Select(l => l.name + ": " + l.sentences));
}
