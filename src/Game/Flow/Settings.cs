using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Flow;

/// The settings panel's quality buttons (low, medium, high) and sound toggle: applies the stored
/// choices when the panel starts and marks the active ones with the `selected` picture and their
/// marker. Quality sets the engine's quality level and the view distance of `camera` (and of every
/// player camera); the sound toggle switches the master volume between the chosen volume and silence.
public sealed class Settings : Component
{
    // Set by the scene.
    /// The buttons of levels 0, 1 and 2; each has its marker as its first child.
    public Image[] Quality;
    /// The sound toggle; its marker is its first child.
    public Image sound;
    /// The toggle's caption, which says ON or OFF; none on a toggle without one.
    public Text soundCaption;
    public Sprite selected;
    public Sprite unSelected;
    /// The camera whose view distance follows the quality; none in the menu.
    public Camera camera;

    PlayerSettings _settings;

    PlayerSettings settings => _settings ??= PlayerSettings.For(world);

    protected override void OnStarted()
    {
        if (!world.prefs.HasKey(PrefKeys.QualityLevel)) world.prefs.SetInt(PrefKeys.QualityLevel, 1);
        if (!world.prefs.HasKey(PrefKeys.BGSound)) world.prefs.SetInt(PrefKeys.BGSound, 1);
        SetQuality(world.prefs.GetInt(PrefKeys.QualityLevel));
        IntializeSound();
    }

    public void SetQuality(int QualityLevel)
    {
        UnselectAll();
        if (QualityLevel < 0 || QualityLevel >= Quality.Length) return;
        Mark(Quality[QualityLevel], true);
        settings.SetQuality(QualityLevel, camera);
    }

    public void ChangeBGSoundMode()
    {
        settings.ToggleSound();
        IntializeSound();
    }

    /// Shows the stored sound choice and sets the master volume from it.
    public void IntializeSound()
    {
        Mark(sound, settings.soundOn);
        if (soundCaption != null) soundCaption.text = settings.soundOn ? "ON" : "OFF";
        settings.ApplyVolumes();
    }

    public void UnselectAll()
    {
        foreach (var button in Quality) Mark(button, false);
    }

    void Mark(Image image, bool on)
    {
        image.sprite = on ? selected : unSelected;
        image.transform.GetChild(0).gameObject.SetActive(on);
    }
}
