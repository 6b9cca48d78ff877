using Cellblock.Platform.Engine.Content;

namespace Cellblock.Game.Content;

/// The content files shipped inside the game (the levels, the story's rooms, the arenas), read by
/// the name they are shipped under ("Levels/level01.json", "Story/rooms.json").
public static class ShippedContent
{
    /// Whether the game ships a file of that name.
    public static bool Exists(string name) => typeof(ShippedContent).Assembly.GetManifestResourceInfo(name) != null;

    /// The file as the game ships it.
    public static string Text(string name)
    {
        using var stream = typeof(ShippedContent).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game ships no file {name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// Reads and checks the file; a ContentError names what is wrong in it.
    public static ContentFile Read(string name) => ContentLoader.Read(name, Text(name), GameContent.Types);
}
