using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// One named message popup of the registry: its panel, the texts it fills in, its sound, its OK
/// button and an optional effect shown with its first showing.
public sealed class Popup
{
    public string popupName = GameWords.Popup.None;
    public GameObject panel;
    public Text heading;
    public Text description;
    public AudioClip audio;
    public Button btn_ok;
    public GameObject[] additionalObjs = [];
}
