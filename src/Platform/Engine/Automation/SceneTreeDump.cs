using System.Text;
using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Platform.Engine.Automation;

/// The loaded scenes' object tree as text, for `--dump-tree`: a line per scene ("Scene Menu"), then one
/// line per object indented two spaces per level, with its own active flag and its components' type
/// names ("  Canvas [active] Canvas, RectTransform"). Names may come from a bundle, so each is written
/// in its printable form.
public static class SceneTreeDump
{
    const int NameLength = 120;

    public static string Write(World world)
    {
        var text = new StringBuilder();
        foreach (var scene in world.scenes.loadedScenes)
        {
            text.Append("Scene ").Append(Printable.Line(scene.name, NameLength)).Append('\n');
            foreach (var root in scene.rootTransforms) Write(text, root.gameObject, 1);
        }
        return text.ToString();
    }

    static void Write(StringBuilder text, GameObject obj, int depth)
    {
        if (obj.isDestroyed) return;
        text.Append(' ', depth * 2).Append(Printable.Line(obj.name, NameLength)).Append(obj.activeSelf ? " [active]" : " [inactive]");
        var names = obj.components.Where(c => !c.isDestroyed).Select(c => c.GetType().Name).ToList();
        if (names.Count > 0) text.Append(' ').AppendJoin(", ", names);
        text.Append('\n');
        for (int i = 0; i < obj.transform.childCount; i++) Write(text, obj.transform.GetChild(i).gameObject, depth + 1);
    }
}
