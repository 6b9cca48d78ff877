using System.Collections;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Flow;

/// The story scene's level set-up, on the gameplay controller's object: when the scene is created it
/// switches on the environment of the stored level (as its object's `LevelSurroundings` lists it),
/// shows that level's object and puts the player at its start (the level object's first child). A
/// restart of a level lost in a fight picks it up where that fight began.
public sealed class LevelManager : Component
{
    // Set by the scene.
    /// This scene always plays `levelNo`, whatever was selected.
    public bool isCutomeLevel;
    public int levelNo;
    public GameObject Player;
    /// One slot per story level, by level number; only the level played has its object (the scene
    /// builds no other), whose first child marks the start.
    public GameObject[] levels = [];
    public GameObject sunLight;
    public GameObject props;
    public GameObject interiorEnvironment;
    public GameObject exteriorEnvironment;
    public GameObject room_1;
    public GameObject room_2;
    public GameObject room_3;
    public GameObject room_4;

    // Run-time state.
    /// The level being played.
    public int index;

    protected override void OnCreated()
    {
        var prefs = world.prefs;
        HandleSun();
        if (isCutomeLevel) prefs.SetInt(PrefKeys.CurrentLevel, levelNo);
        index = prefs.GetInt(PrefKeys.CurrentLevel);
        // A level number the scene has no object for leaves the player where the scene put it.
        if (LevelObject(index) is not { } level) return;
        var start = level.transform.GetChild(0);
        Player.transform.position = start.position;
        Player.transform.rotation = start.rotation;
        level.SetActive(true);
    }

    /// A restart picks the level up at its fight, once the player character has started with his
    /// stored gun.
    protected override void OnStarted()
    {
        if (FightCheckpoint.For(world).PicksUp(index)) StartRoutine(PickUpAtTheFight());
    }

    IEnumerator PickUpAtTheFight()
    {
        yield return Wait.Frame;
        FightCheckpoint.For(world).Restore(this);
    }

    /// Bakes ahead, while the scene is read behind the loading panel, the walkable area that the
    /// stored level bakes when it is shown, the longest piece of work of the scene's first frame.
    /// What the level will switch on is switched on for the bake and off again after it, so the
    /// scene comes alive exactly as it would without.
    public void BakeWalkableAreaAhead(Scene scene)
    {
        int stored = scene.world.prefs.GetInt(PrefKeys.CurrentLevel);
        if (LevelObject(LevelToPlay(scene.world)) is not { } level) return;
        if (level.GetComponentInChildren<LevelNavigation>(includeInactive: true) is not { } walkable) return;
        var switchedOn = EnvironmentOf(stored).Append(level).Where(o => o != null && !o.activeSelf).ToList();
        foreach (var o in switchedOn) o.SetActive(true);
        walkable.BakeAhead(scene);
        foreach (var o in switchedOn) o.SetActive(false);
    }

    /// The level the scene will play once it is live: `levelNo` when the scene always plays it, the
    /// stored level otherwise. The scene builds this one alone.
    public int LevelToPlay(World world) => isCutomeLevel ? levelNo : world.prefs.GetInt(PrefKeys.CurrentLevel);

    /// Switches on the surroundings of the stored level, by day or by night as it says. Nothing is
    /// switched off: every other object keeps the state the scene gave it.
    public void HandleSun()
    {
        int level = world.prefs.GetInt(PrefKeys.CurrentLevel);
        bool night = LevelObject(level)?.GetComponent<LevelSurroundings>() is { night: true };
        if (night) NightFalls();
        foreach (var obj in EnvironmentOf(level))
        {
            if (obj == null) continue;
            foreach (var look in obj.GetComponentsInChildren<EnvironmentLook>(includeInactive: true)) look.night = night;
            obj.SetActive(true);
        }
    }

    /// The open ground's night until the level's surroundings put their own in force, and the
    /// moon where the sun was.
    void NightFalls()
    {
        EnvironmentLook.Apply(world, EnvironmentLooks.OpenGround.night);
        if (sunLight?.GetComponent<Light>() is { } sun)
        {
            sun.color = EnvironmentLooks.MoonColor;
            sun.intensity = EnvironmentLooks.MoonIntensity;
        }
    }

    /// What the stored level switches on, in this order; nothing for a level the scene has no
    /// object for.
    IEnumerable<GameObject> EnvironmentOf(int level) =>
        LevelObject(level)?.GetComponent<LevelSurroundings>() is { } surroundings ? surroundings.show.Select(ObjectOf) : [];

    /// The object of that level, if the scene built one.
    GameObject LevelObject(int level) => (uint)level < (uint)levels.Length ? levels[level] : null;

    GameObject ObjectOf(LevelSurroundings.Place place) => place switch
    {
        LevelSurroundings.Place.Sun => sunLight,
        LevelSurroundings.Place.Props => props,
        LevelSurroundings.Place.Interior => interiorEnvironment,
        LevelSurroundings.Place.Exterior => exteriorEnvironment,
        LevelSurroundings.Place.Room1 => room_1,
        LevelSurroundings.Place.Room2 => room_2,
        LevelSurroundings.Place.Room3 => room_3,
        _ => room_4,
    };
}
