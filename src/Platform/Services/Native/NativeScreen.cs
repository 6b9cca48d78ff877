using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Services.Native;

/// Where the native services show themselves in the window: message dialogs (a small box at the top
/// with an OK button, which holds only its own rectangle; while up it has the keys, so Enter or
/// Escape answer it) and the toasts of fired notifications at the top right, each up for a few seconds.
public sealed class NativeScreen : Component
{
    public const float ToastSeconds = 5f;
    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 DialogSize = new(560, 150);
    static readonly Vector2 ToastSize = new(380, 96);

    readonly List<GameObject> _dialogs = new();
    readonly List<(GameObject box, double until)> _toasts = new();

    /// The dialogs on screen, oldest first.
    public IReadOnlyList<GameObject> dialogs => _dialogs;

    /// A dialog named "Dialog" with the two texts; its OK button takes it down.
    public GameObject ShowDialog(string title, string message)
    {
        var edge = OverlayUi.Box(gameObject, "Dialog", TopCentre, new Vector2(0, -16 - 24 * _dialogs.Count), DialogSize + new Vector2(4, 4), OverlayUi.Accent, 14f);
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
        var box = OverlayUi.Box(gameObject, "Toast", TopRight, new Vector2(-16, -16 - (ToastSize.Y + 10) * _toasts.Count), ToastSize, new Color(0.1f, 0.1f, 0.12f, 0.92f), 12f);
        OverlayUi.Label(box, "Title", title, 24, TopCentre, new Vector2(0, -10), new Vector2(350, 32), OverlayUi.Paper, TextAnchor.MiddleLeft);
        OverlayUi.Label(box, "Body", body, 20, TopCentre, new Vector2(0, -46), new Vector2(350, 36), new Color(0.8f, 0.8f, 0.8f), TextAnchor.MiddleLeft);
        _toasts.Add((box, clock.unscaledTimeAsDouble + ToastSeconds));
    }

    protected internal override void OnFrame()
    {
        var now = clock.unscaledTimeAsDouble;
        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            if (_toasts[i].until > now) continue;
            Destroy(_toasts[i].box);
            _toasts.RemoveAt(i);
        }
    }
}
