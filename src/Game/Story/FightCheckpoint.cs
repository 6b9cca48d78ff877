using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Story;

/// Where a restarted story level picks up: the moment a conversation, or a trigger walked into, let
/// its fight loose. It is
/// taken then, kept across the scene's reload, and laid over the freshly built level: which of the
/// level's objects are shown, which are gone (pick-ups taken, the fallen), the doors as they stood,
/// the player where he stood with his health, weapons, rounds, grenades and keys, the objective,
/// the wave the deaths count for, what the level's own parts keep (prisoner groups, police posts,
/// street traffic) and the cash the fallen had dropped and was still lying about. The cash he had
/// picked up before it stays his; what he picked up after it, in the attempt he lost, is taken
/// back with the restart, since the pick-ups and the enemies that drop it are all back to be
/// taken again, and so are the story's totals of cash earned and enemies down. Only a restart
/// picks the level up there; any other start of it, leaving for the menu or finishing it forgets it.
public sealed class FightCheckpoint : EngineSystem
{
    /// One object of the level, by its path of names below the level (a name shared by siblings
    /// carries its place among them).
    sealed record Part(string path, bool active);

    sealed record DoorState(string path, bool isOpen, bool isUnlockwithPuzzle, Quaternion leaf);

    /// What one of a level object's own parts kept; `n` is its place among that object's parts.
    sealed record KeptPart(string path, int n, object kept);

    /// A pick-up a death left lying outside the level's own objects.
    sealed record Drop(Template template, Vector3 at, Quaternion facing);

    sealed class Snapshot
    {
        public int level;
        public List<Part> parts = new();
        public List<DoorState> doors = new();
        public List<KeptPart> kept = new();
        public List<Drop> drops = new();
        /// Cash paid by pick-ups since the checkpoint was taken.
        public int paid;
        public int cashEarned;
        public int enemiesDown;
        public string wave;
        public Vector3 position;
        public Quaternion rotation;
        public float health;
        public int slot;
        public int[] carried = [];
        public (int magazine, int reserve)[] rounds = [];
        public int grenades;
        public bool crosshair;
        public List<string> keys = new();
        public string objective;
    }

    Snapshot _saved;
    bool _restarting;

    /// The checkpoint of `world`, added on first use.
    public static FightCheckpoint For(World world)
    {
        var found = world.GetSystem<FightCheckpoint>();
        if (found != null) return found;
        var checkpoint = new FightCheckpoint();
        world.AddSystem(checkpoint);
        return checkpoint;
    }

    /// A restart of the story level `level` would start at its fight.
    public bool Holds(int level) => _saved != null && _saved.level == level;

    public void Forget() => _saved = null;

    /// A pick-up paid `amount`: a restart at the checkpoint takes it back.
    public void Paid(int amount)
    {
        if (_saved != null) _saved.paid += amount;
    }

    /// The scene is being restarted: the next start of the level picks it up at the checkpoint.
    public void Restarting() => _restarting = true;

    /// Whether this start of `level` is a restart that picks it up at its fight; any other start
    /// forgets the checkpoint.
    public bool PicksUp(int level)
    {
        bool picks = _restarting && Holds(level);
        _restarting = false;
        if (!picks) Forget();
        return picks;
    }

    /// A fight was just let loose: in a story level, records the level as it stands.
    public static void TakeNow(World world)
    {
        if (GameManager.Instance?.GetComponent<LevelManager>() is { } level) For(world).Take(level);
    }

    /// Records the level `manager` plays as it stands.
    public void Take(LevelManager manager)
    {
        if ((uint)manager.index >= (uint)manager.levels.Length || manager.levels[manager.index] is not { } level) return;
        var root = level.transform;
        var gm = GameManager.Instance;
        var player = manager.Player;
        var weapons = player.GetComponent<CharacterWeapons>();
        var s = new Snapshot
        {
            level = manager.index,
            wave = levelHandler.Instance != null && levelHandler.Instance.transform.IsChildOf(root) ? PathOf(levelHandler.Instance.transform, root) : null,
            position = player.transform.position,
            rotation = player.transform.rotation,
            health = player.GetComponent<Health>().health,
            slot = weapons.currentSlot,
            carried = weapons.carriedSlots,
            rounds = Enumerable.Range(0, weapons.slots.Length).Select(weapons.RoundsOf).ToArray(),
            grenades = player.GetComponent<PlayerInput>().grenades,
            crosshair = gm.crossHair.activeSelf,
            keys = gm.carriedKeys.ToList(),
            objective = gm.objectiveLine?.text,
            cashEarned = world.prefs.GetInt(PrefKeys.StoryCashEarned),
            enemiesDown = world.prefs.GetInt(PrefKeys.StoryEnemiesDown),
        };
        foreach (var (t, path) in Walk(root, root))
        {
            // The fallen count as gone: a fresh copy must not stand up again.
            if (t.gameObject.GetComponent<Health>() is { isDead: true }) continue;
            s.parts.Add(new Part(path, t.gameObject.activeSelf));
            if (t.gameObject.GetComponent<DoorManager>() is { } door)
                s.doors.Add(new DoorState(path, door.isOpen, door.isUnlockwithPuzzle, door.GetComponent<StateAnimator>()?.hinge?.localRotation ?? Quaternion.Identity));
            var parts = t.gameObject.GetComponents<ICheckpointed>();
            for (int n = 0; n < parts.Count; n++) s.kept.Add(new KeptPart(path, n, parts[n].Keep()));
        }
        foreach (var spawned in world.FindAll<SpawnedFrom>())
            if (spawned.GetComponent<PickItem>() != null && !spawned.transform.IsChildOf(root))
                s.drops.Add(new Drop(spawned.template, spawned.transform.position, spawned.transform.rotation));
        _saved = s;
    }

    /// Lays the checkpoint over the level `manager` has just built, if it is that level's.
    public void Restore(LevelManager manager)
    {
        var s = _saved;
        if (s == null || s.level != manager.index || manager.levels[manager.index] is not { } level) return;
        var root = level.transform;
        var gm = GameManager.Instance;
        var player = manager.Player;
        player.transform.position = s.position;
        player.transform.rotation = s.rotation;
        player.GetComponent<Health>().health = s.health;
        var weapons = player.GetComponent<CharacterWeapons>();
        foreach (int slot in s.carried) weapons.SelectWeapon(slot);
        weapons.SelectWeapon(s.slot);
        for (int i = 0; i < s.rounds.Length; i++) weapons.SetRounds(i, s.rounds[i].magazine, s.rounds[i].reserve);
        player.GetComponent<PlayerInput>().grenades = s.grenades;
        gm.crossHair.SetActive(s.crosshair);
        gm.carriedKeys.Clear();
        gm.carriedKeys.AddRange(s.keys);

        var kept = s.parts.ToDictionary(p => p.path, p => p.active);
        var walked = Walk(root, root).ToList();
        var byPath = walked.ToDictionary(w => w.Item2, w => w.Item1.gameObject);
        // Children before their parents, so that each object is shown once, as it ends up.
        for (int i = walked.Count - 1; i >= 0; i--)
        {
            var (t, path) = walked[i];
            if (!kept.TryGetValue(path, out bool active)) world.Destroy(t.gameObject);
            else t.gameObject.SetActive(active);
        }
        foreach (var d in s.doors)
        {
            if (!byPath.TryGetValue(d.path, out var obj) || obj.GetComponent<DoorManager>() is not { } door) continue;
            door.isOpen = d.isOpen;
            door.isUnlockwithPuzzle = d.isUnlockwithPuzzle;
            if (door.GetComponent<StateAnimator>()?.hinge is { } leaf) leaf.localRotation = d.leaf;
        }
        if (s.wave != null && byPath.TryGetValue(s.wave, out var waveObj) && waveObj.GetComponent<levelHandler>() is { } wave)
        {
            levelHandler.Instance = wave;
            wave.totalenemy = wave.PoliceEnemy.Count(e => kept.ContainsKey(PathOf(e.transform, root)));
        }
        foreach (var part in s.kept)
            if (byPath.TryGetValue(part.path, out var obj) && obj.GetComponents<ICheckpointed>() is { } parts && part.n < parts.Count)
                parts[part.n].PutBack(part.kept);
        foreach (var drop in s.drops) SpawnedFrom.Place(world, drop.template, drop.at, drop.facing);
        if (s.objective != null) gm.SetObjective(s.objective);
        TakeBackTheLostAttempt(s);
    }

    /// What the lost attempt paid and counted goes, in one write.
    void TakeBackTheLostAttempt(Snapshot s)
    {
        var prefs = world.prefs;
        using (prefs.Together())
        {
            var cash = PlayerCash.For(world);
            cash.TrySpend(Math.Min(s.paid, cash.amount));
            prefs.SetInt(PrefKeys.StoryCashEarned, s.cashEarned);
            prefs.SetInt(PrefKeys.StoryEnemiesDown, s.enemiesDown);
        }
        s.paid = 0;
    }

    /// Puts a character or vehicle at `at`, facing `facing`; one that walks the walkable area is put
    /// on it.
    public static void Stand(GameObject o, Vector3 at, Quaternion facing)
    {
        o.transform.rotation = facing;
        if (o.GetComponent<NavAgent>() is { } agent && agent.Warp(at)) return;
        o.transform.position = at;
    }

    /// Every object below `t`, parents before children, with its path below `root`; what a part
    /// keeps as its own is left to it.
    static IEnumerable<(Transform, string)> Walk(Transform t, Transform root)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var path = PathOf(child, root);
            yield return (child, path);
            if (child.gameObject.GetComponents<ICheckpointed>().Any(p => p.keepsWhatIsBelow)) continue;
            foreach (var below in Walk(child, root)) yield return below;
        }
    }

    /// The names from below `root` down to `t`; a name shared by earlier siblings carries "#n".
    static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var at = t; at != null && at != root; at = at.parent)
        {
            int same = 0;
            var parent = at.parent;
            if (parent != null)
                for (int i = 0; i < parent.childCount && parent.GetChild(i) != at; i++)
                    if (parent.GetChild(i).gameObject.name == at.gameObject.name) same++;
            names.Add(same == 0 ? at.gameObject.name : at.gameObject.name + "#" + same);
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
