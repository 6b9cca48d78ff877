using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Services;

/// The exit prompt: a line picked at random when it shows; yes quits the game.
public sealed class popupExit : Component
{
    // Set by the scene.
    public string[] descritions = [];
    public bool showRandomDescriptions;
    public Text descriptionText;

    protected override void OnShown()
    {
        if (showRandomDescriptions) descriptionText.text = descritions[world.random.Range(0, descritions.Length)];
    }

    public void btnYes() => world.Quit();

    public void btnNo() => gameObject.SetActive(false);
}
