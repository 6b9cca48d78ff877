using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Flow;

/// One level button of the menu's level panel: labelled with its level number from 01, pressable
/// only once the level is unlocked (tested again each time the level panel is shown). Pressing it
/// stores the level as current and opens the gun shop.
public sealed class LevelSelection : Component
{
    // Set by the scene.
    public int levelNo;
    public Text levelText;
    public GameObject Lock;
    // Found when created.
    public Button levelButton;

    protected override void OnCreated()
    {
        levelText.text = (levelNo + 1).ToString("00");
        levelButton = GetComponent<Button>();
        levelButton.onClick += selectLevel;
    }

    protected override void OnShown()
    {
        bool locked = world.prefs.GetInt(PrefKeys.UnlockedLevel) < levelNo;
        levelButton.interactable = !locked;
        Lock.SetActive(locked);
    }

    public void selectLevel()
    {
        world.prefs.SetInt(PrefKeys.CurrentLevel, levelNo);
        MenuManager.Instance.SelectPanel(GameWords.Panel.Weapon);
    }
}
