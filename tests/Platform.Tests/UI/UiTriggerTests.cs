/*
 * Places trigger rectangles on a canvas, steps the world and compares the contacts they hear.
 * `Volume` builds a rectangle with a trigger collider, an optional rigid body and a
 * `ContactRecorder`, which writes enter and leave calls as text. Contacts are worked out during
 * `ui.Step`, so a test moves, turns, shows or hides objects first and steps before it reads the
 * events. The lists are compared whole, so a repeated or extra event fails a test.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

/// Writes the 2D contacts its object hears.
sealed class ContactRecorder : Component
{
    /// <summary>
    /// Kept in the order heard, as "enter" or "leave" and the other object's name, so names within
    /// a test should differ.
    /// </summary>
    public readonly List<string> events = new();
    protected internal override void OnTriggerEntered2D(Collider2D other) => events.Add("enter " + other.name);
    protected internal override void OnTriggerLeft2D(Collider2D other) => events.Add("leave " + other.name);
}

public class UiTriggerTests
{
    /// <summary>
    /// The collider is given no size of its own, and the tests count on it matching the rectangle.
    /// Pass `body: false` for a part whose parent carries the body, or for a volume that has none.
    /// </summary>
    static (GameObject obj, ContactRecorder rec) Volume(UiScene ui, string name, Vector2 position, bool body, GameObject? parent = null, Vector2? size = null)
    {
        var o = ui.Box(name, parent, position, size ?? new Vector2(100, 100));
        o.AddComponent<BoxCollider2D>(c => c.isTrigger = true);
        if (body) o.AddComponent<Rigidbody2D>();
        return (o, o.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void Trigger_reports_enter_once_and_leave_once()
    {
        var ui = new UiScene();
        var (tile, tileRec) = Volume(ui, "Tile", new Vector2(-300, 0), body: true);
        var (_, slotRec) = Volume(ui, "Slot", Vector2.Zero, body: false);
        var rt = tile.GetComponent<RectTransform>()!;
        // Both rectangles are 100 wide, so they touch from x -100 to 100: the enter comes at -100,
        // the ten further steps up to 100 add nothing, and the leave comes at 120. The slot has no
        // body, yet it hears both events, because the tile has one.
        for (int x = -300; x <= 300; x += 20)
        {
            rt.anchoredPosition = new Vector2(x, 0);
            ui.Step();
        }
        Assert.Equal(["enter Slot", "leave Slot"], tileRec.events);
        Assert.Equal(["enter Tile", "leave Tile"], slotRec.events);
    }

    [Fact]
    public void Rectangles_that_only_share_an_edge_touch()
    {
        var ui = new UiScene();
        var (_, a) = Volume(ui, "A", Vector2.Zero, body: true);
        Volume(ui, "B", new Vector2(100, 0), body: true);
        // A's right edge and B's left edge are both at x 50, which counts as touching. C starts at
        // y 50.5, half a unit above A's top edge, and does not touch.
        Volume(ui, "C", new Vector2(0, 100.5f), body: true);
        ui.Step();
        Assert.Equal(["enter B"], a.events);
    }

    [Fact]
    public void Volumes_of_one_body_and_volumes_without_a_body_do_not_touch_each_other()
    {
        var ui = new UiScene();
        var tile = ui.Box("Tile", size: new Vector2(200, 200));
        tile.AddComponent<Rigidbody2D>();
        // "Top" and "Right" overlap in a 20×20 corner but share the tile's body. The two frames
        // further up overlap by half their width but have no body at all.
        var (_, top) = Volume(ui, "Top", new Vector2(0, 90), body: false, tile, new Vector2(200, 20));
        Volume(ui, "Right", new Vector2(90, 0), body: false, tile, new Vector2(20, 200));
        var (_, frameA) = Volume(ui, "FrameA", new Vector2(0, 300), body: false);
        Volume(ui, "FrameB", new Vector2(50, 300), body: false);
        ui.Step();
        Assert.Empty(top.events);
        Assert.Empty(frameA.events);
    }

    [Fact]
    public void Turning_a_tile_brings_its_edges_against_other_volumes()
    {
        var ui = new UiScene();
        var tile = ui.Box("Tile", size: new Vector2(200, 200));
        tile.AddComponent<Rigidbody2D>();
        var (_, edge) = Volume(ui, "Edge", new Vector2(0, 95), body: false, tile, new Vector2(100, 10));
        // The wall spans x 95 to 115 and y -25 to 25. The edge starts at y 90 to 100, clear of it;
        // a quarter turn clockwise moves the edge's centre from (0, 95) to (95, 0), so it covers x
        // 90 to 100 and overlaps the wall by 5.
        Volume(ui, "Wall", new Vector2(105, 0), body: false, size: new Vector2(20, 50));
        ui.Step();
        Assert.Empty(edge.events);
        tile.transform.localEulerAngles = new Vector3(0, 0, -90);   // the top edge swings to the right
        ui.Step();
        Assert.Equal(["enter Wall"], edge.events);
    }

    [Fact]
    public void Showing_a_hidden_volume_starts_its_contacts_anew_without_a_leave()
    {
        var ui = new UiScene();
        var (tile, rec) = Volume(ui, "Tile", Vector2.Zero, body: true);
        var (slot, _) = Volume(ui, "Slot", new Vector2(50, 0), body: false);
        ui.Step();
        // Hiding the slot drops the contact silently, so the tile hears a second enter with no
        // leave between. Code that counts enters against leaves must allow for this.
        slot.SetActive(false);
        ui.Step();
        slot.SetActive(true);
        ui.Step();
        Assert.Equal(["enter Slot", "enter Slot"], rec.events);
        Assert.True(ui.world.ui.triggers.AreTouching(tile.GetComponent<Collider2D>()!, slot.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void Volumes_on_different_canvases_never_touch()
    {
        // Both volumes have a body and the same place on screen, so the separate canvases are the
        // one thing keeping them apart.
        var ui = new UiScene();
        var (_, rec) = Volume(ui, "Tile", Vector2.Zero, body: true);
        var other = ui.AddCanvas("Other", 1);
        Volume(ui, "Slot", Vector2.Zero, body: true, other.gameObject);
        ui.Step();
        Assert.Empty(rec.events);
    }

    [Fact]
    public void Contacts_are_found_across_grid_cells_exactly_once()
    {
        var ui = new UiScene();
        // Cells of 16 are far smaller than the volumes: the 60 wide overlap spans at least four
        // cells each way, so the pair meets in many cells and must still be reported once.
        ui.world.ui.triggers.cellSize = 16;
        var (_, big) = Volume(ui, "Big", Vector2.Zero, body: true, size: new Vector2(400, 400));
        Volume(ui, "Small", new Vector2(150, 150), body: false, size: new Vector2(60, 60));
        ui.Step();
        // The second step checks that a lasting contact is not reported as new.
        ui.Step();
        Assert.Equal(["enter Small"], big.events);
    }
}
