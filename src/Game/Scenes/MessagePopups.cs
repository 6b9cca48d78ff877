using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes;

/// Builds the message popups' registry for the start scene: a canvas above the game's own interface
/// with one titled board per named popup.
public static class MessagePopups
{
    /// The popups by name: "fail" tells the player a rewarded video did not pay.
    static readonly string[] Names = [GameWords.Popup.Fail, GameWords.Popup.Info];

    /// Above the game's panels, below the ads.
    public const int SortingOrder = 50;

    public static GenericPopup Build(Scene scene)
    {
        var canvas = Widgets.MenuCanvas(scene, "Popups", SortingOrder);
        var sound = SoundSynth.Beep(660f, 0.15f, "popup");
        var popups = Names.Select(name => Popup(canvas, name, sound)).ToArray();
        var source = canvas.AddComponent<AudioSource>();
        return canvas.AddComponent<GenericPopup>(g => { g.popups = popups; g.startAudioSource = source; });
    }

    static Popup Popup(GameObject canvas, string name, AudioClip sound)
    {
        var (panel, board) = Widgets.Modal(canvas, name, "", new Vector2(620, 320), Palette.BoardEdge);
        var heading = board.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        var description = Widgets.Label(board, "Description", "", 30, Widgets.Centre, new Vector2(0, 10), new Vector2(560, 120), Palette.Body);
        var ok = Widgets.Button(board, "Ok", "OK", Widgets.Bottom, new Vector2(0, 30), new Vector2(200, 64), Palette.Button, null);
        ok.isCancel = true;
        return new Popup { popupName = name, panel = panel, heading = heading, description = description, btn_ok = ok, audio = sound };
    }
}
