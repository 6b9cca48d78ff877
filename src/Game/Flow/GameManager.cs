using System.Collections;
using Cellblock.Game.Audio;
using Cellblock.Game.Services;
using Cellblock.Game.Story;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// The one controller of a gameplay scene: owns the in-game panels and context buttons, and is the
/// single way in for triggers, pick-ups, doors, puzzles and deaths to pause, leave, pay, complete,
/// fail, arm the player, open doors and puzzle panels, and start conversations. It handles no
/// hardware key itself.
public sealed class GameManager : Component
{
    /// The controller of the current gameplay scene; none once its scene has ended.
    public static GameManager Instance;

    // Set by the scene.
    public GameObject[] puzzles;
    public Text levelCompleteText;
    public GameObject completePanel;
    /// The story's ending, shown instead of the complete panel after its last level; none outside the story.
    public GameObject endingPanel;
    public GameObject pausePanel;
    public GameObject failPanel;
    /// A line on the fail panel saying what the run came to (a survival game's waves, kills, cash).
    public Text failSummaryText;
    public GameObject controlPanel;
    public GameObject loadingPanel;
    public GameObject cashPicked;
    public GameObject keyPicked;
    public Text cashPickText;
    public GameObject crossHair;
    public GameObject doorBtn;
    public GameObject chatBtn;
    public GameObject pickWeapon;
    public ObjectiveLine objectiveLine;
    /// What completing the level pays after a conversation, from a bare trigger and from a solved
    /// puzzle (from the rewards file).
    public int talkLevelCash;
    public int triggerLevelCash;
    public int puzzleLevelCash;

    // Run-time state: what the player stands at, kept until the next offer overwrites it.
    public int puzzleIndex;
    public string doorType;
    public DoorManager doorManager;
    public GameObject dialogueTriggerObj;
    public GameObject nextPointObj;
    public DialogueTrigger dialogueTrigger;
    public Dialogue dialogue;
    public bool isActiveEnemy;
    public bool islevelComplete;
    public string weaponType;
    public PickItem pickItem;
    /// The names of the keys the player has picked up in this level.
    public readonly List<string> carriedKeys = new();

    /// The pause's time scale: the game runs on at a hundredth of its speed.
    const float PausedTimeScale = 0.01f;

    DialogueManager _dialoguePlayer;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // Bound to the in-game buttons.

    public void GamePaused()
    {
        clock.timeScale = PausedTimeScale;
        pausePanel.SetActive(true);
        world.audio.paused = true;
        world.input.cursorCaptured = false;
        AdsManager.Instance?.GameComplete();
    }

    public void GameResume()
    {
        clock.timeScale = 1f;
        pausePanel.SetActive(false);
        world.audio.paused = false;
    }

    public void GameHome()
    {
        FightCheckpoint.For(world).Forget();
        Leave(SceneNames.Menu);
    }

    /// A story level lost in a fight that a conversation let loose starts again where that fight began.
    public void GameRestart()
    {
        if (GetComponent<LevelManager>() != null) FightCheckpoint.For(world).Restarting();
        Leave(world.scenes.activeScene.name);
    }

    /// The next level is picked in the menu, which opens on its level panel.
    public void GameNextLevel()
    {
        MenuManager.isLevel = true;
        Leave(SceneNames.Menu);
    }

    public void PickWeapon()
    {
        PickUpItem(weaponType, 1);
        Destroy(pickItem.gameObject);
        pickWeapon.SetActive(false);
    }

    public void OpenDoor()
    {
        if (doorType == GameWords.DoorKind.Open)
        {
            doorManager.Swing(open: true);
            doorBtn.SetActive(false);
            doorManager.isOpen = true;
        }
        else if (doorType == GameWords.DoorKind.Puzzle)
        {
            doorBtn.SetActive(false);
            controlPanel.SetActive(false);
            puzzles[puzzleIndex].SetActive(true);
        }
    }

    public void StartChat()
    {
        chatBtn.SetActive(false);
        if (nextPointObj != null) nextPointObj.SetActive(true);
        dialogueTriggerObj.SetActive(false);
        controlPanel.SetActive(false);
        _dialoguePlayer ??= world.FindFirst<DialogueManager>();
        _dialoguePlayer.StartDialogue(dialogue, isActiveEnemy, dialogueTrigger, islevelComplete);
    }

    // Called by the level's triggers, puzzles, waves and the player's death.

    /// Shows what the player should do next on the objective line; an empty text hides it.
    public void SetObjective(string text) => objectiveLine?.Set(text);

    public void GameComplete(int levelcash)
    {
        FightCheckpoint.For(world).Forget();
        levelCompleteText.text = levelcash.ToString();
        Earn(levelcash);
        StartRoutine(Complete());
        AdsManager.Instance?.GameComplete();
    }

    public void GameFailed()
    {
        pausePanel.SetActive(false);
        failPanel.SetActive(true);
        AdsManager.Instance?.GameOver();
    }

    public void PickUpItem(string type, int amount)
    {
        GameAudio.For(world).Play(GameSounds.pickup, 0.7f);
        switch (type)
        {
            case GameWords.Item.Cash:
                cashPickText.text = amount.ToString();
                cashPicked.SetActive(true);
                StartRoutine(DisableObject(cashPicked, false, 3));
                Earn(amount);
                FightCheckpoint.For(world).Paid(amount);
                break;
            case GameWords.Item.Key:
                keyPicked.SetActive(true);
                StartRoutine(DisableObject(keyPicked, false, 3));
                break;
            case GameWords.Item.Pistol:
                crossHair.SetActive(true);
                SelectPlayerWeapon(1);
                break;
            // A bat and a baseball bat are one weapon.
            case GameWords.Item.Bat:
            case GameWords.Item.Baseball:
                crossHair.SetActive(false);
                SelectPlayerWeapon(7);
                break;
        }
    }

    public void DoorTrigger(DoorManager manager, string doorType, int puzzleIndex)
    {
        doorManager = manager;
        this.doorType = doorType;
        this.puzzleIndex = puzzleIndex;
        doorBtn.SetActive(true);
    }

    /// The puzzle of the door last reached is solved. The door stays marked closed, so walking into it
    /// again offers the door button as for a plain door.
    public void PuzzleSolved(bool islevelComplete)
    {
        doorManager.Swing(open: true);
        doorManager.isUnlockwithPuzzle = false;
        doorBtn.SetActive(false);
        controlPanel.SetActive(true);
        if (islevelComplete) GameComplete(puzzleLevelCash);
    }

    /// A conversation is offered. An offer without a next point keeps the one stored before.
    public void EnableDialogueButton(Dialogue dialogue, DialogueTrigger dialogueTrigger, bool isActivateEnemy, bool isLevelComplete, GameObject obj, GameObject nextObj)
    {
        this.dialogueTrigger = dialogueTrigger;
        this.dialogue = dialogue;
        dialogueTriggerObj = obj;
        isActiveEnemy = isActivateEnemy;
        islevelComplete = isLevelComplete;
        if (nextObj != null) nextPointObj = nextObj;
        chatBtn.SetActive(true);
    }

    // Timed routines.

    /// Unlocks the next level two seconds after a completion, but only when the newest level was
    /// completed and there is a next one, then shows the complete panel, or the story's ending after
    /// its last level. The unlocked level never points past the last one.
    IEnumerator Complete()
    {
        yield return Wait.Seconds(2f);
        var prefs = world.prefs;
        int last = GetComponent<LevelManager>() is { levels.Length: > 0 } story ? story.levels.Length - 1 : int.MaxValue;
        int current = prefs.GetInt(PrefKeys.CurrentLevel);
        if (current == prefs.GetInt(PrefKeys.UnlockedLevel) && current < last)
            prefs.SetInt(PrefKeys.UnlockedLevel, current + 1);
        if (prefs.GetInt(PrefKeys.UnlockedLevel) > last) prefs.SetInt(PrefKeys.UnlockedLevel, last);
        log.Info(current + "       " + prefs.GetInt(PrefKeys.UnlockedLevel));
        pausePanel.SetActive(false);
        (current >= last && endingPanel != null ? endingPanel : completePanel).SetActive(true);
    }

    /// Sets `obj` active or not after `time` seconds of game time.
    IEnumerator DisableObject(GameObject obj, bool active, int time)
    {
        yield return Wait.Seconds(time);
        obj.SetActive(active);
    }

    IEnumerator LoadScene(string scene) => SceneLoading.HeldActivation(world, scene);

    /// Pays the player; in a story level the story's total earned grows with it.
    void Earn(int amount)
    {
        PlayerCash.For(world).Add(amount);
        if (GetComponent<LevelManager>() != null)
            world.prefs.SetInt(PrefKeys.StoryCashEarned, (int)Math.Min((long)world.prefs.GetInt(PrefKeys.StoryCashEarned) + amount, int.MaxValue));
    }

    void Leave(string scene)
    {
        clock.timeScale = 1f;
        world.audio.paused = false;
        loadingPanel.SetActive(true);
        StartRoutine(LoadScene(scene));
    }

    /// Switches the player character's weapon in whichever set-up this scene has.
    void SelectPlayerWeapon(int slot)
    {
        var level = GetComponent<LevelManager>();
        if (level != null) level.Player.GetComponent<IWeaponSelector>().SelectWeapon(slot);
        var survival = GetComponent<SurvivalMode>();
        if (survival != null) survival.player.GetComponent<IWeaponSelector>().SelectWeapon(slot);
    }
}
