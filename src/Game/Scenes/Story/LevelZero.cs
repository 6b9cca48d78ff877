using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// Level 0, in the interior: out of the cell along the block's corridor (cash, a talk with Rocco, a
/// key, a pistol, a locked cell and six closets for puzzle doors), through a door into the guards'
/// room, where the talk with Sergeant Hale turns into a fight of two guards and then a gunman from
/// the street; the last one down completes the level. North of the guards' room a service road runs
/// the width of the hall ("Street", asphalt from x -34 to 34, z -31 to -25) and east of it lies open
/// floor for a prisoner group ("PrisonerGroup", x 12 to 32, z -20 to -2).
public static class LevelZero
{
    public const int Number = 0;
    /// Cash for clearing the last wave.
    public const int LevelCash = 2000;

    static readonly Vector3 Start = new(0, 0, 27);
    static readonly Bounds Walkable = new(new Vector3(0, 1, 0), new Vector3(70, 4, 70));

    /// Walls from (x, z) to (x, z): the corridor with its doorways, the closets, the locked cell and
    /// the guards' room.
    static readonly (Vector2 from, Vector2 to)[] WallRuns =
    [
        (new(-3, 30), new(3, 30)),
        (new(-3, 30), new(-3, 6.2f)), (new(-3, 3.8f), new(-3, 2.2f)), (new(-3, -0.2f), new(-3, -1.8f)), (new(-3, -4.2f), new(-3, -6)),
        (new(3, 30), new(3, 13.2f)), (new(3, 10.8f), new(3, 6.2f)), (new(3, 3.8f), new(3, 2.2f)), (new(3, -0.2f), new(3, -1.8f)), (new(3, -4.2f), new(3, -6)),
        (new(-7, 7), new(-7, -5)), (new(-7, 7), new(-3, 7)), (new(-7, 3), new(-3, 3)), (new(-7, -1), new(-3, -1)), (new(-7, -5), new(-3, -5)),
        (new(7, 7), new(7, -5)), (new(7, 7), new(3, 7)), (new(7, 3), new(3, 3)), (new(7, -1), new(3, -1)), (new(7, -5), new(3, -5)),
        (new(3, 14), new(7, 14)), (new(7, 14), new(7, 10)), (new(7, 10), new(3, 10)),
        (new(-8, -6), new(-1.2f, -6)), (new(1.2f, -6), new(8, -6)),
        (new(-8, -6), new(-8, -18)), (new(8, -6), new(8, -18)),
        (new(-8, -18), new(-2, -18)), (new(2, -18), new(8, -18)),
    ];

    /// The guards' room's furniture, against its walls: lockers by the door, desks along the back
    /// wall either side of its doorway, the camera monitors on the east wall.
    static readonly (Func<Mesh> prop, Vector3 at, float yaw)[] GuardRoomProps =
    [
        (() => CellBlockProps.Lockers, new(-7.85f, 0, -8.5f), Facing.FromWest),
        (() => CellBlockProps.GuardDesk, new(-5f, 0, -17.85f), Facing.FromNorth),
        (() => CellBlockProps.GuardDesk, new(5f, 0, -17.85f), Facing.FromNorth),
        (() => CellBlockProps.MonitorBank, new(7.85f, 0, -11f), Facing.FromEast),
    ];

    /// The doorways left for puzzle doors: three closets on each side of the corridor, each spot
    /// turned so that its door faces the corridor.
    static readonly (string name, Vector3 at, float yaw)[] PuzzleDoorSpots =
    [
        ("Spot1", new(-3, 0, 5), 90), ("Spot2", new(-3, 0, 1), 90), ("Spot3", new(-3, 0, -3), 90),
        ("Spot4", new(3, 0, 5), -90), ("Spot5", new(3, 0, 1), -90), ("Spot6", new(3, 0, -3), -90),
    ];

    /// What lies along the corridor, from the cell onwards.
    static readonly (PickItem.ItemType type, Vector3 at)[] Items =
    [
        (PickItem.ItemType.cash, new(0, 0, 21.5f)),
        (PickItem.ItemType.cash, new(-1.6f, 0, 20.5f)),
        (PickItem.ItemType.key, new(1.6f, 0, 14.5f)),
        (PickItem.ItemType.pistol, new(-1.6f, 0, 9)),
    ];

    const string PlayerName = "You";

    static readonly (string, string)[] WakingUp =
    [
        (PlayerName, "The cell door's open... someone slipped up."),
        (PlayerName, "Quiet now. Find a way out before the count."),
    ];

    static readonly (string, string)[] RoccoTalk =
    [
        ("Rocco", "You're out? Keep your voice down, new fish."),
        (PlayerName, "I need a way past the guards' room."),
        ("Rocco", "Take the key by the wall, and the piece I hid for you. Hale runs that room."),
        (PlayerName, "Then Hale's going to have a bad night."),
    ];

    static readonly (string, string)[] HaleTalk =
    [
        ("Sgt. Hale", "Well, well. Who let you out of your box?"),
        (PlayerName, "Nobody. I let myself out."),
        ("Sgt. Hale", "Wrong answer. Boys, put him down!"),
    ];

    static readonly Waves.Enemy[] FirstWave =
    [
        new("Hale", new(0, 0, -12), 180, WeaponTable.Bat, CharacterLook.Guard, 60),
        new("Guard", new(3, 0, -16), 180, WeaponTable.Knife, CharacterLook.Guard, 60),
    ];

    static readonly Waves.Enemy[] SecondWave =
    [
        new("Gunman", new(0, 0, -24), 180, WeaponTable.Pistol, CharacterLook.Police, 80),
    ];

    public static GameObject Build(Scene scene, GameManager gm)
    {
        var site = LevelPieces.Level(scene, gm, Number, Start, 0f, Walkable);
        var level = site.root;

        foreach (var (from, to) in WallRuns) LevelPieces.Wall(level, from, to);
        foreach (var (prop, at, yaw) in GuardRoomProps) PropMesh.Place(level, prop(), at, yaw);
        LevelPieces.Strip(level, "Road", new Vector2(-34, -31), new Vector2(34, -25), Surfaces.Asphalt);

        Talks.Trigger(level, "WakingUp", new Vector3(0, 0, 24.5f), new Vector3(6, 3, 1.5f), t =>
        {
            t.isShowOnStart = true;
            t.dialogue = Talks.Lines(PlayerName, WakingUp);
        });
        foreach (var (type, at) in Items) PickUps.Item(level, type, at);

        Talks.Bystander(level, "Rocco", new Vector3(-2.2f, 0, 17), -90, CharacterLook.Prisoner);
        var hale = Talks.Bystander(level, "SergeantHale", new Vector3(0, 0, -12), 180, CharacterLook.Guard);
        var second = Waves.Wave(level, "Wave2", SecondWave, w => w.LevelCash = LevelCash);
        var first = Waves.Wave(level, "Wave1", FirstWave, w => { w.isNwxtWave = true; w.nextWave = second.gameObject; });
        var haleTalk = Talks.Trigger(level, "HaleTalk", new Vector3(0, 0, -9), new Vector3(8, 3, 3), t =>
        {
            t.isShowDialouge = true;
            t.dialogue = Talks.Lines(PlayerName, HaleTalk);
            t.isActivateEnemy = true;
            t.objtoDisable = hale;
            t.ObjtoEnable = first.gameObject;
        });
        haleTalk.gameObject.SetActive(false);
        Talks.Trigger(level, "RoccoTalk", new Vector3(0, 0, 17), new Vector3(6, 3, 2), t =>
        {
            t.isShowDialouge = true;
            t.dialogue = Talks.Lines(PlayerName, RoccoTalk);
            t.NextPoint = haleTalk.gameObject;
        });

        Doors.Locked(level, "LockedCell", new Vector3(3, 0, 12), -90);
        Doors.Door(level, "GuardRoomDoor", new Vector3(0, 0, -6), 0, autoClose: true);

        var spots = level.CreateChild("PuzzleDoorSpots");
        foreach (var (name, at, yaw) in PuzzleDoorSpots) LevelPieces.Spot(spots, name, at, yaw);
        LevelPieces.Spot(level, "PrisonerGroup", new Vector3(22, 0, -11));
        LevelPieces.Spot(level, "Street", new Vector3(0, 0, -28));

        // Builders of other parts of this level add their calls here, each taking `site`.
        PrisonerYard.Build(site.Spot("PrisonerGroup"), Vector3.Zero, 4);
        StreetTraffic.Build(site.Spot("Street"), site.Spot("Street").transform.position, 34f, site.gm.GetComponent<LevelManager>()?.Player?.transform, StreetTraffic.Quiet);
        Puzzles.TestLevelPuzzles.Place(site);
        return level;
    }
}
