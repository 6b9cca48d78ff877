/*
 * Checks through a weak reference that the objects of a replaced scene can be garbage collected.
 * Each theory case plays the same yard and may then use one engine feature that could keep hold of
 * it; the test loads an empty scene, steps a frame and collects. The yard is built in a separate
 * method that hands back nothing but the weak reference, so whatever still holds it afterwards
 * belongs to the engine.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.Core;

/// A scene that has been replaced can be collected: nothing the engine keeps between frames (scratch
/// lists, spare voices, batches waiting for a window) may go on pointing into it.
public class SceneLeftoverTests
{
    const double Frame = 1 / 60.0;

    /// <summary>
    /// PlayAYard picks its case by these exact texts, and the failure message repeats them. The
    /// first has no case there: the static renderer is part of the yard in each run, and one
    /// undrawn frame is its whole use.
    /// </summary>
    public static TheoryData<string> Uses => new() { "a static renderer no window drew", "a physics query", "a sound that ended", "keyboard focus" };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_replaced_scene_is_left_to_the_collector(string use)
    {
        var world = new World();
        world.screen.width = 1280;
        world.screen.height = 720;
        world.scenes.Register("Empty", 1, _ => { });
        var yard = PlayAYard(world, use);

        // LoadScene only asks for the change; the following step carries it out, so collecting
        // before that step would find the yard still in use.
        world.scenes.LoadScene("Empty");
        world.Step(Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims objects that the first one had to keep until their finalizers
        // ran.
        GC.Collect();

        Assert.False(yard.IsAlive, $"the yard is still held after {use}");
    }

    /// Builds and plays the yard in a frame of its own, so that no local of the test keeps it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PlayAYard(World world, string use)
    {
        // The builder captures nothing: the registered scene outlives the test's yard.
        world.scenes.Register("Yard", 0, static scene =>
        {
            var root = scene.CreateObject("Yard");
            var wall = root.CreateChild("Wall");
            wall.AddComponent<BoxCollider>(b => b.size = new Vector3(4, 3, 1));
            wall.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = MeshPrimitives.Box(new Vector3(4, 3, 1));
                r.material = new Material(Color.white);
                r.isStatic = true;
            });
            var radio = root.CreateChild("Radio").AddComponent<AudioSource>();
            var canvas = root.CreateChild("Canvas");
            canvas.AddComponent<Canvas>();
            var door = canvas.CreateChild("Door");
            door.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(200, 80));
            door.AddComponent<Image>();
            door.AddComponent<Button>();
            radio.gameObject.SetActive(true);
        });
        world.scenes.LoadScene("Yard");
        world.Step(Frame);
        var root = world.Find("Yard")!;
        switch (use)
        {
            case "a physics query":
                // The ray runs from z = -5 at height 1 into the wall around the origin, so the
                // query really touches a collider of the yard.
                world.physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out _);
                world.physics.OverlapSphere(Vector3.Zero, 3, new List<Collider>());
                break;
            case "a sound that ended":
                root.GetComponentInChildren<AudioSource>()!.PlayOneShot(SoundSynth.Beep(duration: 0.05f));
                // The beep lasts 0.05 s, three frames; ten frames take it well past its end.
                for (int i = 0; i < 10; i++) world.Step(Frame);
                break;
            case "keyboard focus":
                // Press and release get a frame each, so the interface sees a full Tab stroke
                // while the Door button is there to take the focus.
                world.input.SetKey(Key.Tab, true);
                world.Step(Frame);
                world.input.SetKey(Key.Tab, false);
                world.Step(Frame);
                break;
        }
        return new WeakReference(root);
    }
}
