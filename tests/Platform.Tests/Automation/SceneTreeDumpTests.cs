/*
 * Compares the text of SceneTreeDump.Write with a small world built by hand, first for its layout
 * and then for an object name full of control characters.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.Automation;

public class SceneTreeDumpTests
{
    [Fact]
    public void The_tree_lists_each_scene_then_its_objects_indented_with_flag_and_components()
    {
        var world = new World();
        world.scenes.Register("Menu", 0, s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = canvas.CreateChild("LevelPanel");
            panel.AddComponent<RectTransform>();
            panel.SetActive(false);
            panel.CreateChild("Level01").AddComponent<Button>();
            s.CreateObject("Light");
        });
        world.scenes.LoadScene("Menu");
        world.Step(1 / 60.0);
        world.scenes.persistentScene.Add(new GameObject("Ads")).AddComponent<ScriptProbe>();

        // Level01 reads active under an inactive parent, so the flag is the object's own and not
        // the one it inherits. The blank last line stands for the final newline, and the line
        // endings are normalised because a raw string takes those of its source file.
        Assert.Equal("""
            Scene Menu
              Canvas [active] Canvas
                LevelPanel [inactive] RectTransform
                  Level01 [active] Button
              Light [active]
            Scene Persistent
              Ads [active] ScriptProbe

            """.ReplaceLineEndings("\n"), SceneTreeDump.Write(world));
    }

    [Fact]
    public void A_name_from_outside_is_written_in_its_printable_form()
    {
        var world = new World();
        // Written raw, the newline in this name would start a line that reads like the heading of
        // another scene.
        world.scenes.Register("Yard", 0, s => s.CreateObject("Crate\u001b[2J\nScene Fake " + new string('x', 500)));
        world.scenes.LoadScene("Yard");
        world.Step(1 / 60.0);

        var lines = SceneTreeDump.Write(world).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(["Scene Yard", "Scene Persistent"], lines.Where(l => l.StartsWith("Scene ")));
        Assert.StartsWith("  Crate\\u001b[2J\\nScene Fake xxx", lines[1]);
        // The count is of the raw name, before escaping: 5 for Crate, 1 for the escape character,
        // 3 for [2J, 1 for the newline, 11 for the words after it and 500 x make 521.
        Assert.Contains("(521 characters in all)", lines[1]);
    }
}
