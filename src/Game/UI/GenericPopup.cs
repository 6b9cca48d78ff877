using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Game.UI;

/// The registry of named message popups that any scene can show: a popup is found by name, given a
/// heading and a description, and shown with its sound until its OK button (or, when asked, three
/// seconds) closes it. It outlives every scene.
public sealed class GenericPopup : Component
{
    // Set by the scene.
    public AudioSource startAudioSource;
    public Popup[] popups = [];

    /// The registry created last.
    public static GenericPopup instance;

    protected override void OnCreated()
    {
        instance = this;
        gameObject.SurviveSceneChanges();
        foreach (var popup in popups)
        {
            popup.panel.SetActive(false);
            var panel = popup.panel;
            popup.btn_ok.onClick += () => panel.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// Shows the popup named `name` with these texts; false when there is none of that name.
    public bool ShowPopup(string name, string heading, string description, bool DisablePopup)
    {
        var popup = Array.Find(popups, p => p.popupName == name) ?? new Popup();
        if (popup.popupName == GameWords.Popup.None)
        {
            log.Error("popup " + name + " not available.");
            return false;
        }
        if (DisablePopup) StartRoutine(HideLater(popup.panel));
        popup.heading.text = heading;
        popup.description.text = description;
        popup.panel.SetActive(true);
        if (popup.additionalObjs.Length > 0 && popup.additionalObjs[0] is { isDestroyed: false } effect)
        {
            effect.SetActive(true);
            StartRoutine(DestroyLater(effect));
        }
        if (world.prefs.GetInt(PrefKeys.Sound, 0) == 1 && popup.audio != null) startAudioSource.PlayOneShot(popup.audio);
        return true;
    }

    IEnumerator HideLater(GameObject panel)
    {
        yield return Wait.Seconds(3f);
        panel.SetActive(false);
    }

    IEnumerator DestroyLater(GameObject effect)
    {
        yield return Wait.Seconds(1f);
        OnPoppersDestroy(effect);
    }

    public void BtnOkClick(GameObject ObjectToDisable) => ObjectToDisable.SetActive(false);

    public void OnPoppersDestroy(GameObject poppers) => Destroy(poppers);
}
