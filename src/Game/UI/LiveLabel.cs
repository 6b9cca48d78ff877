using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Keeps a label showing a text that other controllers change (the gun on display, the chosen
/// arena), remaking it only when it differs.
public sealed class LiveLabel : Component
{
    // Set by the scene.
    public Text label;
    public Func<string> source;

    protected override void OnFrame()
    {
        var text = source();
        if (label.text != text) label.text = text;
    }
}
