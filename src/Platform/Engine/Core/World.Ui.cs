using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Engine;

public sealed partial class World
{
    UiEventSystem? _ui;

    /// The interface layer's pointer events, focus and canvases; created on first use (a canvas being
    /// shown is one), together with the 2D trigger checks of interface elements.
    public UiEventSystem ui
    {
        get
        {
            if (_ui != null) return _ui;
            var ui = LazySystem(ref _ui);
            AddSystem(ui.triggers);
            return ui;
        }
    }
}
