using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Story;

/// Doors for a doorway two units wide: a frame, a leaf that swings on its hinge by the door's "Open"
/// and "Close" states, and the trigger reaching a step to either side. The leaf's colour tells the
/// kind: steel for a plain door, red with a sign saying whether it is still locked, yellow with a keypad for a puzzle.
public static class Doors
{
    /// Layer of door leaves: they block bodies, shots and sight, but not the walkable area.
    public const int LeafLayer = 14;
    public const float Width = 2f;
    const float LeafHeight = 2.6f;
    const float OpenYaw = 95f;
    /// Depth of the posts and the lintel; the locked door's sign stands this far in front of the lintel.
    public const float LintelDepth = 0.4f;
    public const float SignStandOff = 0.03f;
    /// How far each splayed jamb runs out along the wall from the post, and stands out from it.
    const float SplayWidth = 0.55f, SplayDepth = 0.35f;

    static readonly Color Steel = new(0.42f, 0.5f, 0.52f);
    static readonly Color LockedRed = new(0.62f, 0.16f, 0.13f);
    static readonly Color PuzzleYellow = new(0.9f, 0.72f, 0.15f);
    static readonly Color Frame = new(0.22f, 0.23f, 0.25f);
    static readonly Color Keypad = new(0.12f, 0.13f, 0.15f);

    /// A door in the doorway at `at` whose leaf closes the way along its local Z; `yaw` turns it.
    public static DoorManager Door(GameObject parent, string name, Vector3 at, float yaw, bool autoClose = false) =>
        Build(parent, name, at, yaw, Steel, d => d.isAutoClose = autoClose);

    /// A door that never reacts to the player, unless he carries the key named `key`.
    public static DoorManager Locked(GameObject parent, string name, Vector3 at, float yaw, string key = "")
    {
        var door = Build(parent, name, at, yaw, LockedRed, d =>
        {
            d.isLocked = true;
            d.key = key;
        });
        var sign = door.gameObject.CreateChild("Sign");
        // Clear of the lintel's face: a sign lying in it breaks up where the two fight over the pixels.
        sign.transform.localPosition = new Vector3(0, LeafHeight + 0.55f, LintelDepth / 2f + SignStandOff);
        sign.transform.localEulerAngles = new Vector3(0, 180, 0);
        var text = sign.AddComponent<TextMesh>(t =>
        {
            t.text = DoorSign.LockedText;
            t.fontSize = 40;
            t.characterSize = 0.1f;
            t.anchor = TextAnchor.MiddleCenter;
        });
        sign.AddComponent<DoorSign>(s =>
        {
            s.door = door;
            s.text = text;
        });
        return door;
    }

    /// A door opened by a puzzle, put at `spot` (a spot of the level): `panel` joins the gameplay
    /// controller's puzzle list and the door asks for it by its number there.
    public static DoorManager PuzzleDoor(GameObject spot, GameManager gm, GameObject panel, bool autoClose = false)
    {
        int number = gm.puzzles.Length;
        gm.puzzles = [.. gm.puzzles, panel];
        var door = Build(spot, "PuzzleDoor", Vector3.Zero, 0f, PuzzleYellow, d =>
        {
            d.isUnlockwithPuzzle = true;
            d.puzzleId = number;
            d.isAutoClose = autoClose;
        });
        var hinge = door.GetComponent<StateAnimator>().hinge;
        Blocks.Solid(hinge.gameObject, "Keypad", new Vector3(Width - 0.35f, 1.3f, 0.1f), new Vector3(0.25f, 0.35f, 0.06f), Surfaces.Painted, Keypad, moves: true).layer = LeafLayer;
        return door;
    }

    static DoorManager Build(GameObject parent, string name, Vector3 at, float yaw, Color leafColor, Action<DoorManager> configure)
    {
        var door = parent.CreateChild(name);
        door.transform.localPosition = at;
        door.transform.localEulerAngles = new Vector3(0, yaw, 0);
        float half = Width / 2f;
        Blocks.Solid(door, "PostLeft", new Vector3(-half - 0.1f, LevelPieces.WallHeight / 2f, 0), new Vector3(0.2f, LevelPieces.WallHeight, LintelDepth), Surfaces.Painted, Frame);
        Blocks.Solid(door, "PostRight", new Vector3(half + 0.1f, LevelPieces.WallHeight / 2f, 0), new Vector3(0.2f, LevelPieces.WallHeight, LintelDepth), Surfaces.Painted, Frame);
        Splays(door, half);
        float lintel = LevelPieces.WallHeight - LeafHeight;
        Blocks.Solid(door, "Lintel", new Vector3(0, LeafHeight + lintel / 2f, 0), new Vector3(Width, lintel, LintelDepth), Surfaces.Wall);

        var hinge = door.CreateChild("Hinge");
        hinge.transform.localPosition = new Vector3(-half, 0, 0);
        var leaf = Blocks.Solid(hinge, "Leaf", new Vector3(half, LeafHeight / 2f, 0), new Vector3(Width - 0.04f, LeafHeight - 0.04f, 0.12f), Surfaces.Painted, leafColor, moves: true);
        leaf.layer = LeafLayer;
        // A horizontal bar across the leaf so that it reads as a cell door from afar.
        Blocks.Solid(hinge, "Bar", new Vector3(half, 1.1f, 0), new Vector3(Width - 0.2f, 0.1f, 0.16f), Surfaces.Painted, Frame, moves: true).layer = LeafLayer;

        door.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(Width + 0.4f, LeafHeight, 3.2f);
            b.center = new Vector3(0, LeafHeight / 2f, 0);
        });
        // The door turns the "Open" pose to the side away from the player when it opens.
        StateAnimator.Door(door, hinge.transform, openYaw: OpenYaw, seconds: 0.6f);
        return door.AddComponent<DoorManager>(d =>
        {
            d.openYaw = OpenYaw;
            configure(d);
        });
    }

    /// Splayed jambs on both faces of the frame, running slantwise from each post's inner edge out
    /// over the wall: a player who walks at the doorway a little beside it slides along one into the
    /// opening, where the flat face of a post or the wall would stop him dead.
    static void Splays(GameObject door, float half)
    {
        var reach = new Vector2(SplayWidth, SplayDepth);
        float length = reach.Length(), angle = MathF.Atan2(SplayDepth, SplayWidth) * 180f / MathF.PI;
        foreach (float side in new[] { -1f, 1f })
            foreach (float face in new[] { -1f, 1f })
            {
                var inner = new Vector2(side * (half + 0.02f), face * LintelDepth / 2f);
                var middle = inner + new Vector2(side * SplayWidth, face * SplayDepth) / 2f;
                var splay = Blocks.Solid(door, "Splay", new Vector3(middle.X, LeafHeight / 2f, middle.Y), new Vector3(length, LeafHeight, 0.08f), Surfaces.Painted, Frame);
                // Turned so that its far end stands out from the wall, its near end at the post.
                splay.transform.localEulerAngles = new Vector3(0, -side * face * angle, 0);
            }
    }
}
