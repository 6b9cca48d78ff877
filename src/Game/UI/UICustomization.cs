using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Touch;

namespace Cellblock.Game.UI;

/// The on-screen control layout editor: on a canvas of its own it shows an editable copy of every
/// live control, which the player moves, resizes and fades; saving puts the copies' layout on the
/// live controls and stores it, resetting goes back to the scene's layout, cancelling puts the copies
/// back where the live controls are. A stored layout is applied when the editor is created.
public sealed class UICustomization : Component
{
    /// The editor of the current scene.
    public static UICustomization Instance;

    // Set by the scene.
    public UIButtons[] uiButtons = [];
    public GameObject drageableUICanvas;
    public GameObject playerControllCanvas;
    public Slider buttonSize;
    public Slider transparency;
    /// The tint: r, g, b shared by every control; a holds the alpha last applied.
    public Color color = Color.white;
    /// The controls' own opacity, which resetting puts back.
    public float standardOpacity = 1f;

    // Run-time state: the selected control.
    public int index;

    protected override void OnCreated()
    {
        Instance = this;
        if (world.prefs.GetInt(PrefKeys.IsPositionChanged) == 1) LoadDataFromPrefs();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void CustomizeControll()
    {
        drageableUICanvas.SetActive(true);
        playerControllCanvas.SetActive(false);
    }

    public void ButtonSize(float value) => uiButtons[index].dragableButton.localScale = new Vector3(value, value, value);

    public void ButtonTranparency(float value)
    {
        color = color.WithAlpha(value);
        Tint(uiButtons[index].dragableButton, color);
    }

    public void SaveData()
    {
        var prefs = world.prefs;
        prefs.SetInt(PrefKeys.IsPositionChanged, 1);
        for (int n = 0; n < uiButtons.Length; n++)
        {
            var (live, copy) = (uiButtons[n].controllButton, uiButtons[n].dragableButton);
            live.anchoredPosition = copy.anchoredPosition;
            live.localScale = copy.localScale;
            SetLiveColor(live, copy.transform.GetChild(1).gameObject.GetComponent<Image>().color);
            SaveDataToPrefs(copy, n);
        }
        drageableUICanvas.SetActive(false);
        playerControllCanvas.SetActive(true);
    }

    /// Puts the scene's layout back, its look included: the standard opacity, not a full one (which
    /// would paint the stick's knob into its base and cover the view), with the sliders reading so.
    public void ResetData()
    {
        // Set as the player would slide them (their labels follow); the loop below then gives every
        // control the same values.
        if (buttonSize != null) buttonSize.value = 1f;
        if (transparency != null) transparency.value = standardOpacity;
        color = color.WithAlpha(standardOpacity);
        for (int n = 0; n < uiButtons.Length; n++)
        {
            var b = uiButtons[n];
            var home = new Vector2(b.vectorPosition.x, b.vectorPosition.y);
            b.dragableButton.anchoredPosition = home;
            b.controllButton.anchoredPosition = home;
            b.dragableButton.localScale = Vector3.One;
            b.controllButton.localScale = Vector3.One;
            Tint(b.dragableButton, color);
            SetLiveColor(b.controllButton, color);
            SaveDataToPrefs(b.dragableButton, n);
        }
    }

    public void Exit()
    {
        foreach (var b in uiButtons) b.dragableButton.anchoredPosition = b.controllButton.anchoredPosition;
        drageableUICanvas.SetActive(false);
        playerControllCanvas.SetActive(true);
    }

    public void LoadDataFromPrefs()
    {
        var prefs = world.prefs;
        for (int n = 0; n < uiButtons.Length; n++)
        {
            var (live, copy) = (uiButtons[n].controllButton, uiButtons[n].dragableButton);
            var position = new Vector2(prefs.GetFloat(PrefKeys.PositionX(n)), prefs.GetFloat(PrefKeys.PositionY(n)));
            copy.anchoredPosition = position;
            live.anchoredPosition = position;
            var scale = new Vector3(prefs.GetFloat(PrefKeys.ScaleX(n)), prefs.GetFloat(PrefKeys.ScaleY(n)), prefs.GetFloat(PrefKeys.ScaleZ(n)));
            copy.localScale = scale;
            live.localScale = scale;
            color = color.WithAlpha(prefs.GetFloat(PrefKeys.Transparency(n)));
            SetLiveColor(live, color);
        }
    }

    public void SaveDataToPrefs(RectTransform rect, int arrIndex)
    {
        var prefs = world.prefs;
        prefs.SetFloat(PrefKeys.PositionX(arrIndex), rect.anchoredPosition.X);
        prefs.SetFloat(PrefKeys.PositionY(arrIndex), rect.anchoredPosition.Y);
        prefs.SetFloat(PrefKeys.ScaleX(arrIndex), rect.localScale.X);
        prefs.SetFloat(PrefKeys.ScaleY(arrIndex), rect.localScale.Y);
        prefs.SetFloat(PrefKeys.ScaleZ(arrIndex), rect.localScale.Z);
        prefs.SetFloat(PrefKeys.Transparency(arrIndex), rect.transform.GetChild(1).gameObject.GetComponent<Image>().color.a);
    }

    /// Every image of the copy from child 1 on takes `tint`.
    static void Tint(RectTransform copy, Color tint)
    {
        for (int i = 1; i < copy.transform.childCount; i++)
            if (copy.transform.GetChild(i).gameObject.GetComponent<Image>() is { } image) image.color = tint;
    }

    /// A button's face, or a stick's base and knob, take `tint` through the touch kit.
    static void SetLiveColor(RectTransform live, Color tint)
    {
        var first = live.transform.GetChild(0).gameObject;
        if (first.GetComponent<ButtonSpriteAnimator>() is { } face) face.color = tint;
        else if (first.GetComponent<StickSpriteAnimator>() is { } stickBase)
        {
            stickBase.color = tint;
            if (live.transform.GetChild(1).gameObject.GetComponent<StickSpriteAnimator>() is { } knob) knob.color = tint;
        }
    }
}
