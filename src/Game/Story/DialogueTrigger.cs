using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Game.Story;

/// A volume in the level that the story runs through: walking in starts its conversation at once,
/// offers it through the chat button, or, with no conversation, completes the level or releases a
/// fight and moves the story on to the next point. A trigger retires by hiding its own object. A
/// conversation with a `speaker` is also offered anywhere within reach of him while the player faces
/// him (`Reach.Talk`), whatever the volume's shape.
public sealed class DialogueTrigger : Component
{
    // Set by the scene.
    public bool isShowDialouge;
    public Dialogue dialogue = new();
    public bool isNextCheckPoint;
    /// The next point of the story, usually the next trigger; may be unset.
    public GameObject NextPoint;
    public bool isActivateEnemy;
    /// Shown when the fight is released (the enemies).
    public GameObject ObjtoEnable;
    /// Hidden when the fight is released.
    public GameObject objtoDisable;
    public bool isLevelComplete;
    public bool isClose;
    public bool isShowOnStart;
    /// The one the offered conversation is with; may be unset.
    public GameObject speaker;

    // Run-time state: where the player stands, for an offered conversation.
    bool _inVolume;
    bool _inReach;
    GameObject _player;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        var gm = GameManager.Instance;
        if (isShowOnStart)
        {
            gm.controlPanel.SetActive(false);
            world.FindFirst<DialogueManager>().StartDialogue(dialogue, isActivateEnemy, this, isLevelComplete);
            Retire();
        }
        else if (isShowDialouge)
        {
            _inVolume = true;
            Offer();
        }
        else
        {
            // A trigger that completes the level releases no enemies.
            if (isLevelComplete) gm.GameComplete(gm.triggerLevelCash);
            else if (isActivateEnemy) ActivateEnemy();
            if (isNextCheckPoint && NextPoint != null)
            {
                NextPoint.SetActive(true);
                Retire();
            }
            if (isClose) Retire();
            // A fight let loose is where a restart picks the level up, the trigger done with.
            if (isActivateEnemy && !isLevelComplete) FightCheckpoint.TakeNow(world);
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        _inVolume = false;
        if (!_inReach) GameManager.Instance.chatBtn.SetActive(false);
    }

    /// Offers the conversation while the player is within reach of the speaker and faces him, and
    /// withdraws it when he turns or walks away (unless he still stands in the volume).
    protected override void OnFrame()
    {
        if (!isShowDialouge || speaker == null) return;
        var gm = GameManager.Instance;
        _player ??= gm.GetComponent<LevelManager>()?.Player;
        bool reach = _player != null && speaker.activeInHierarchy && Reach.Talk.Holds(_player, speaker.transform.position);
        // Nothing is offered while a conversation or a puzzle has the screen.
        if (reach && !gm.chatBtn.activeSelf && gm.controlPanel.activeSelf) Offer();
        else if (!reach && _inReach && !_inVolume) gm.chatBtn.SetActive(false);
        _inReach = reach;
    }

    void Offer() => GameManager.Instance.EnableDialogueButton(dialogue, this, isActivateEnemy, isLevelComplete, gameObject, NextPoint);

    /// Releases the fight: hides one object, then shows the other.
    public void ActivateEnemy()
    {
        objtoDisable?.SetActive(false);
        ObjtoEnable?.SetActive(true);
    }

    void Retire() => gameObject.SetActive(false);
}
