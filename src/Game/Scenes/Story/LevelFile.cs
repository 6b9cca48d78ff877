using Cellblock.Game.Content;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The story levels written as content files ("Levels/levelNN.json", shipped inside the game): each
/// file places one root object "Level<number>" whose first child "Start" is the start point. The
/// level is put into the scene hidden, then its pieces are built out where the file placed them.
public static class LevelFile
{
    /// The name a level's file is shipped under.
    public static string NameOf(int number) => $"Levels/level{number:00}.json";

    /// Whether the game ships a file for that level.
    public static bool Exists(int number) => ShippedContent.Exists(NameOf(number));

    /// The level's file as the game ships it.
    public static string Text(int number) => ShippedContent.Text(NameOf(number));

    /// Reads and checks the level's file; a ContentError names what is wrong in it.
    public static ContentFile Read(int number) => Read(number, Text(number));

    /// Reads and checks `text` as the file of that level.
    public static ContentFile Read(int number, string text)
    {
        var name = NameOf(number);
        var file = ContentLoader.Read(name, text, GameContent.Types);
        if (file.objectCount != 1) throw new ContentPlace(name).Error($"a level file places one root object, found {file.objectCount}");
        return file;
    }

    public static GameObject Build(Scene scene, GameManager gm, int number)
    {
        var file = Read(number);
        var root = file.BuildObjects()[0];
        var where = new ContentPlace(NameOf(number));
        if (root.name != "Level" + number) throw where.Error($"the level's object is named '{root.name}', not 'Level{number}'");
        if (root.transform.childCount == 0 || root.transform.GetChild(0).gameObject.name != "Start")
            throw where.Object(root.name).Error("the level's first child is not its start point 'Start'");
        root.SetActive(false);
        scene.Add(root);
        var site = new LevelSite(scene, gm, root);
        foreach (var piece in root.GetComponentsInChildren<Component>(includeInactive: true).OfType<ILevelPiece>().ToList())
            piece.Build(site);
        return root;
    }
}
