using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Services.Native;

/// Where the native services show themselves in the window: message dialogs (a small box at the top
/// with an OK button, which holds only its own rectangle; while up it has the keys, so Enter or
/// Escape answer it) and the toasts of fired notifications, each up for a few seconds. A toast sits at
/// the top in the middle, under any dialog: the corners hold the game's own controls (the HUD's pause
/// button, a full-screen ad's close button and countdown). While a full-screen cover holds the game a
/// toast waits out of sight and its seconds do not run, so it never hides the ad's controls.
public sealed class NativeScreen : Component
{
    public const float ToastSeconds = 5f;
    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 DialogSize = new(560, 150);
    static readonly Vector2 ToastSize = new(380, 96);

    readonly List<GameObject> _dialogs = new();
    const float Margin = 16f, DialogStep = 24f, ToastGap = 10f;

    sealed class ShownToast(GameObject box)
    {
        public readonly GameObject box = box;
        public float left = ToastSeconds;
    }

    readonly List<ShownToast> _toasts = new();

    /// The dialogs on screen, oldest first.
    public IReadOnlyList<GameObject> dialogs => _dialogs;

    /// A dialog named "Dialog" with the two texts; its OK button takes it down.
    public GameObject ShowDialog(string title, string message)
    {
        var edge = OverlayUi.Box(gameObject, "Dialog", TopCentre, new Vector2(0, -Margin - DialogStep * _dialogs.Count), DialogSize + new Vector2(4, 4), OverlayUi.Accent, 14f);
        var box = OverlayUi.Box(edge, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, DialogSize, OverlayUi.Paper, 12f);
        OverlayUi.Label(box, "Title", title, 30, TopCentre, new Vector2(0, -10), new Vector2(520, 40), OverlayUi.Ink);
        OverlayUi.Label(box, "Message", message, 22, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(520, 50), OverlayUi.Ink);
        OverlayUi.Button(box, "Ok", "OK", new Vector2(1f, 0f), new Vector2(-14, 10), new Vector2(110, 40), OverlayUi.Accent, OverlayUi.Paper, () => CloseDialog(edge)).isCancel = true;
        edge.AddComponent<Modal>();
        _dialogs.Add(edge);
        return edge;
    }

    /// Takes a dialog down, as its OK button does.
    public void CloseDialog(GameObject dialog)
    {
        if (!_dialogs.Remove(dialog)) return;
        Destroy(dialog);
    }

    public void Toast(string title, string body)
    {
        var box = OverlayUi.Box(gameObject, "Toast", TopCentre, Vector2.Zero, ToastSize, new Color(0.1f, 0.1f, 0.12f, 0.92f), 12f);
        // Only a notice: the pointer goes through it to whatever lies under it.
        box.GetComponent<Image>()!.raycastTarget = false;
        OverlayUi.Label(box, "Title", title, 24, TopCentre, new Vector2(0, -10), new Vector2(350, 32), OverlayUi.Paper, TextAnchor.MiddleLeft);
        OverlayUi.Label(box, "Body", body, 20, TopCentre, new Vector2(0, -46), new Vector2(350, 36), new Color(0.8f, 0.8f, 0.8f), TextAnchor.MiddleLeft);
        _toasts.Add(new ShownToast(box));
        Lay();
    }

    protected internal override void OnFrame()
    {
        bool covered = world.isHeld;
        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            var toast = _toasts[i];
            if (!covered) toast.left -= clock.unscaledDeltaTime;
            if (toast.left > 0f) continue;
            Destroy(toast.box);
            _toasts.RemoveAt(i);
        }
        Lay();
    }

    /// Stacks the toasts down from under the lowest dialog; all of them out of sight while the game is held.
    void Lay()
    {
        bool covered = world.isHeld;
        float top = _dialogs.Count == 0 ? Margin : Margin + DialogStep * (_dialogs.Count - 1) + DialogSize.Y + 4 + ToastGap;
        for (int i = 0; i < _toasts.Count; i++)
        {
            var box = _toasts[i].box;
            if (box.activeSelf == covered) box.SetActive(!covered);
            RectTransform.Of(box).anchoredPosition = new Vector2(0, -top - (ToastSize.Y + ToastGap) * i);
        }
    }
}
